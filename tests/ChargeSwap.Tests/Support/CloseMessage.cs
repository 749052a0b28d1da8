using System.Runtime.InteropServices;

namespace ChargeSwap.Tests.Support;

/// <summary>An X client message carrying WM_DELETE_WINDOW, laid out as the X library's event (192 bytes on 64-bit).</summary>
[StructLayout(LayoutKind.Explicit, Size = 192)]
internal struct CloseMessage
{
    [FieldOffset(0)] public int Type;
    [FieldOffset(8)] public ulong Serial;
    [FieldOffset(16)] public int SendEvent;
    [FieldOffset(24)] public nint Display;
    [FieldOffset(32)] public ulong Window;
    [FieldOffset(40)] public ulong MessageType;
    [FieldOffset(48)] public int Format;
    [FieldOffset(56)] public long Protocol;
    [FieldOffset(64)] public long Time;
}
