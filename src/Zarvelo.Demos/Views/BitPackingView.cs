using Framework.WebSocket.Examples;
using Zarvelo.Stage;
using static Framework.WebSocket.Examples.GuiTheme;
using Showcase = Framework.WebSocket.Examples.Example4_BitPackingShowcase;

namespace Zarvelo.Demos.Views;

internal static class BitPackingView
{
    private const int GridSide = 8;

    private static readonly GuiLook Output = Text with { TextSize = 14 };
    private static readonly GuiLook FogTile = TabInactive with { Flex = 1, Height = 26, Background = Well.Background };
    private static readonly GuiLook VisibleTile = TabActive with { Flex = 1, Height = 26, Background = SuccessButton.Background };

    private static readonly (string Name, Action<Gui, Showcase> Draw)[] Scenarios =
    [
        ("1. Player Flags & Stance", DrawScenario1UI),
        ("2. RPG Inventory Item", DrawScenario2UI),
        ("3. Quantized Rotation (Yaw/Pitch/Roll)", DrawScenario3UI),
        ("4. Fog of War (64-Grid)", DrawScenario4UI),
        ("5. Vehicle Telemetry & Controls", DrawScenario5UI),
    ];

    public static void Draw(Gui gui, Showcase bits)
    {
        gui.DrawHeader("Example 4: Bit-Packing Real-world Game Scenarios", "ZERO ALLOC BITPACKER", isOnline: true);
        using (gui.Row())
        {
            foreach (var (index, (name, _)) in Scenarios.Index())
            {
                if (gui.Button(name, (index == bits.CurrentTab ? TabActive : TabInactive).Flexible(name.Length + 8)))
                    bits.CurrentTab = index;
            }
        }
        using var columns = gui.Columns();
        Scenarios[bits.CurrentTab].Draw(gui, bits);
    }

    private static void DrawScenario1UI(Gui gui, Showcase bits)
    {
        using (gui.Card("Player Combat & Movement States"))
        {
            gui.Check("Is Grounded (1 bit)", ref bits.s1_grounded);
            gui.Check("Is Crouching (1 bit)", ref bits.s1_crouching);
            gui.Check("Is Sprinting (1 bit)", ref bits.s1_sprinting);
            gui.Check("Is Aiming (1 bit)", ref bits.s1_aiming);
            gui.Check("Is Firing / Attacking (1 bit)", ref bits.s1_firing);
            gui.Check("Is Reloading (1 bit)", ref bits.s1_reloading);
            gui.Check("Has Energy Shield (1 bit)", ref bits.s1_hasShield);
            gui.Check("Is Alive (1 bit)", ref bits.s1_isAlive);
            gui.Slide($"Stance Mode (3 bits: 0..7) -> Current: {bits.s1_stance}", ref bits.s1_stance, 0, 7);
            gui.Slide($"Active Weapon Slot (3 bits: 0..7) -> Current: {bits.s1_weaponSlot}", ref bits.s1_weaponSlot, 0, 7);
            gui.Slide($"Team ID (2 bits: 0..3) -> Current: {bits.s1_teamId}", ref bits.s1_teamId, 0, 3);
        }

        var (value, stream) = bits.PackScenario1();
        DrawOutput(
            gui, "Bit-Packed Serialization Output", standardBytes: 20, packedBytes: 2,
            Stream("16-Bit", stream), $"Packed Integer Value: <color=#60a5fa>0x{value:X4} ({value})</color>");
    }

    private static void DrawScenario2UI(Gui gui, Showcase bits)
    {
        using (gui.Card("RPG Inventory Item Properties"))
        {
            gui.Slide($"Item Catalog ID (11 bits: 0..2047) -> {bits.s2_itemId}", ref bits.s2_itemId, 0, 2047);
            gui.Slide($"Durability Percentage (7 bits: 0..100%) -> {bits.s2_durability}%", ref bits.s2_durability, 0, 100);
            gui.Slide($"Enchantment Level (4 bits: +0..+15) -> +{bits.s2_enchant}", ref bits.s2_enchant, 0, 15);
            gui.Slide($"Rarity Tier (3 bits: 0..7) -> Tier {bits.s2_rarity}", ref bits.s2_rarity, 0, 7);
            const int most = Showcase.LargestStack;
            gui.Slide($"Stack Quantity (5 bits: 1..{most}) -> x{bits.s2_quantity}", ref bits.s2_quantity, 1, most);
            gui.Check("Is Item Locked (1 bit)", ref bits.s2_isLocked);
            gui.Check("Is Currently Equipped (1 bit)", ref bits.s2_isEquipped);
        }

        var (value, stream) = bits.PackScenario2();
        DrawOutput(
            gui, "Bit-Packed Item Output (32 bits)", standardBytes: 18, packedBytes: 4,
            Stream("32-Bit", stream), $"Packed 32-Bit Hex: <color=#60a5fa>0x{value:X8}</color>");
    }

    private static void DrawScenario3UI(Gui gui, Showcase bits)
    {
        using (gui.Card("Quantized 3D Euler Angles"))
        {
            gui.Slide($"Yaw / Heading (9 bits: 0..360°) -> {bits.s3_yaw:F1}°", ref bits.s3_yaw, 0, 360);
            gui.Slide($"Pitch / Elevation (8 bits: -90..+90°) -> {bits.s3_pitch:F1}°", ref bits.s3_pitch, -90, 90);
            gui.Slide($"Roll / Tilt (7 bits: -45..+45°) -> {bits.s3_roll:F1}°", ref bits.s3_roll, -45, 45);
        }

        var (_, stream, yaw, pitch, roll) = bits.PackScenario3();
        DrawOutput(
            gui, "24-Bit Angle Compression Output", standardBytes: 12, packedBytes: 3, Stream("Byte", stream),
            Angle("Yaw", yaw, bits.s3_yaw), Angle("Pitch", pitch, bits.s3_pitch), Angle("Roll", roll, bits.s3_roll));

        static string Angle(string name, float decoded, float original) =>
            $"Decompressed {name,-5}: <color=#60a5fa>{decoded:F2}° (Error: {Math.Abs(decoded - original):F2}°)</color>";
    }

    private static void DrawScenario4UI(Gui gui, Showcase bits)
    {
        using var card = gui.Card("64-Tile Fog of War Exploration Mask (64 Bits = 8 Bytes)");
        gui.Label("Click tiles to toggle explored state. Transmitted as a single 64-bit unsigned integer.", CodeText);
        using (gui.Column(GuiLook.Plain with { Gap = 4 }))
        {
            for (var row = 0; row < GridSide; row++)
                DrawFogRow(gui, bits, row);
        }
        gui.Label($"64-Bit Mask Hex: <color=#60a5fa>0x{bits.s4_fogGridMask:X16}</color>", Output);
        DrawBandwidthComparison(gui, standardBytes: 64, packedBytes: 8);
    }

    private static void DrawFogRow(Gui gui, Showcase bits, int row)
    {
        using var tiles = gui.Row(GuiLook.Plain with { Gap = 4 });
        for (var column = 0; column < GridSide; column++)
        {
            var bit = 1UL << (row * GridSide + column);
            if ((bits.s4_fogGridMask & bit) != 0 ? gui.Button("VISIBLE", VisibleTile) : gui.Button("FOG", FogTile))
                bits.s4_fogGridMask ^= bit;
        }
    }

    private static void DrawScenario5UI(Gui gui, Showcase bits)
    {
        using (gui.Card("Vehicle Telemetry & Controls"))
        {
            gui.Slide($"Steering Input (8 bits: -1..+1) -> {bits.s5_steering:F2}", ref bits.s5_steering, -1, 1);
            gui.Slide($"Throttle Pedal (4 bits: 0..15) -> {bits.s5_throttle}", ref bits.s5_throttle, 0, 15);
            gui.Slide($"Brake Pedal (4 bits: 0..15) -> {bits.s5_brake}", ref bits.s5_brake, 0, 15);
            gui.Slide($"Transmission Gear (3 bits: 0..7) -> Gear {bits.s5_gear}", ref bits.s5_gear, 0, 7);
            gui.Check("Handbrake Engaged (1 bit)", ref bits.s5_handbrake);
            gui.Check("Nitro Boost Active (1 bit)", ref bits.s5_nitro);
            gui.Check("Headlights On (1 bit)", ref bits.s5_headlights);
            gui.Check("Horn Blaring (1 bit)", ref bits.s5_horn);
            gui.Check("Engine Running (1 bit)", ref bits.s5_engineRunning);
        }
        DrawOutput(
            gui, "Vehicle Bit Stream (24 Bits = 3 Bytes)", standardBytes: 22, packedBytes: 3, Stream("24-Bit", bits.PackScenario5()));
    }

    private static string Stream(string kind, string digits) => $"Raw {kind} Stream: <color=#4ade80><b>{digits}</b></color>";

    private static void DrawOutput(Gui gui, string heading, int standardBytes, int packedBytes, params string[] lines)
    {
        using var card = gui.Card(heading);
        using (gui.Column(Well with { Padding = 14, Gap = 8 }))
        {
            foreach (var line in lines)
                gui.Label(line, Output);
        }
        gui.Space(4);
        DrawBandwidthComparison(gui, standardBytes, packedBytes);
    }

    private static void DrawBandwidthComparison(Gui gui, int standardBytes, int packedBytes)
    {
        var saved = (1 - (float)packedBytes / standardBytes) * 100;
        gui.Label("--- Bandwidth Savings Analysis ---", SubHeader);
        using var well = gui.Column(Well);
        gui.Pair("Standard JSON / Uncompressed Binary", $"<b>{standardBytes} Bytes</b>");
        gui.Pair("Bit-Packed Compressed Format", $"<color=#4ade80><b>{packedBytes} Bytes</b></color>");
        gui.Pair("Bandwidth Reduction Efficiency", $"<color=#facc15><b>{saved:F1}% SAVED</b></color>");
    }
}
