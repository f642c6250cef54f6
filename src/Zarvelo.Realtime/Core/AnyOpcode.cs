namespace Framework.WebSocket.Core;

/// <summary>An opcode argument, given as a number, a <see cref="SystemOpcode"/> or an <see cref="Opcode"/>.</summary>
public readonly record struct AnyOpcode(ushort Value)
{
    public static implicit operator AnyOpcode(ushort opcode) => new(opcode);

    public static implicit operator AnyOpcode(SystemOpcode opcode) => new((ushort)opcode);

    public static implicit operator AnyOpcode(Opcode opcode) => new((ushort)opcode);

    public static implicit operator ushort(AnyOpcode opcode) => opcode.Value;

    public override string ToString() => Value.ToString();
}
