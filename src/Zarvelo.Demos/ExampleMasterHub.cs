/*
 * Creates the demo screens on its own node when it wakes and lists them as tabs. Select stores an
 * index, and UpdateActiveComponent then enables the screen at that index and disables the others.
 * Switching tabs only changes Enabled; it neither creates nor destroys a screen.
 */
using Zarvelo.Stage;

namespace Framework.WebSocket.Examples;

/// <summary>Holds every demo screen and enables one at a time. A hidden screen's server and clients keep running.</summary>
public sealed class ExampleMasterHub : Component
{
    public sealed record Tab(int Number, string Name, Component Screen);

    public IReadOnlyList<Tab> Tabs { get; private set; } = [];
    /// <summary>
    /// A position in Tabs, not a tab's number: the numbers skip 10, so index 9 is the tab numbered
    /// 11.
    /// </summary>
    public int SelectedExampleIndex { get; private set; }

    public void Select(int index)
    {
        SelectedExampleIndex = index;
        UpdateActiveComponent();
    }

    public void UpdateActiveComponent()
    {
        for (var index = 0; index < Tabs.Count; index++)
            Tabs[index].Screen.Enabled = index == SelectedExampleIndex;
    }

    protected override void WhenWoken()
    {
        Tabs =
        [
            Add<Example1_ChatAndPresence>(1, "Chat & Online Presence"),
            Add<Example2_StressTest10kUsers>(2, "10k Users Stress Test"),
            Add<Example3_BidirectionalPingTest>(3, "Bidirectional Ping RTT"),
            Add<Example4_BitPackingShowcase>(4, "Bit-Packing 5-Scenarios"),
            Add<Example5_SequenceAndPriorityQueue>(5, "1k Packets & Priority Queue"),
            Add<Example6_ChunkReassemblyTest>(6, "Chunk Large Reassembly"),
            Add<Example7_PlayerTransformSync>(7, "Transform Sync (Binary vs BitPack)"),
            Add<Example8_BotMovementBenchmark5k>(8, "5k Bots Benchmark (5s)"),
            Add<Example9_RoomMatchmakingAndHostMigration>(9, "Room Lobby & Host Migration"),
            Add<Example11_LiveDataAndAudioStreaming>(11, "Live Audio/Text Streaming"),
            Add<Example12_ClientServerChunkUploadTest>(12, "Client/Server Chunk Upload"),
        ];
        UpdateActiveComponent();
    }

    /// <summary>
    /// The screen joins the node disabled, so that none is active before UpdateActiveComponent
    /// picks one at the end of WhenWoken.
    /// </summary>
    private Tab Add<T>(int number, string name) where T : Component, new() =>
        new(number, $"{number}. {name}", Node.Add(new T { Enabled = false }));
}
