using System.Buffers.Binary;
using Zarvelo.Stage;
using static GameSocket.VoiceChat.VoiceFormat;

namespace GameSocket.VoiceChat;

/// <summary>Collects packets into one recording in <see cref="VoiceFormat"/>, and stops by itself when that is full.</summary>
public sealed class VoiceRecorder : Component
{
    private byte[] _megaBuffer = new byte[MaxBytes];
    private int _currentByteOffset;
    private int _packetCount;
    private bool _isRecording;

    public required OpusVoiceDecoder LocalPreviewDecoder { get; init; }

    public void StartRecording() => (_currentByteOffset, _packetCount, _isRecording) = (0, 0, true);

    public void StopRecording()
    {
        _isRecording = false;
        EngineLog.Info($"[VoiceRecorder] {_packetCount} packets, {_currentByteOffset} bytes");
    }

    /// <summary>A segment that was handed out before keeps its bytes.</summary>
    public void ClearVoiceData()
    {
        if (_currentByteOffset > 0)
            (_megaBuffer, _currentByteOffset) = (new byte[MaxBytes], 0);
    }

    public void RecordFrame(ArraySegment<byte> frame)
    {
        if (!_isRecording)
            return;

        var room = _megaBuffer.AsSpan(_currentByteOffset);
        if (LengthBytes + frame.Count > room.Length || _packetCount == MaxFrames)
        {
            StopRecording();
            return;
        }

        BinaryPrimitives.WriteUInt16LittleEndian(room, (ushort)frame.Count);
        frame.AsSpan().CopyTo(room[LengthBytes..]);
        _currentByteOffset += LengthBytes + frame.Count;
        _packetCount++;
    }

    /// <summary>A view, not a copy.</summary>
    public ArraySegment<byte> GetRecordedSegment() => new(_megaBuffer, 0, _currentByteOffset);

    public byte[] GetRecordedBuffer() => _megaBuffer;

    public int GetRecordedLength() => _currentByteOffset;

    /// <summary>Plays the packets as live voice would, one every 20 ms.</summary>
    public void PlayPreview()
    {
        StopRoutines();
        StartRoutine(PacedPlayback.Feed(GetRecordedSegment(), LocalPreviewDecoder));
    }
}
