using System.Runtime.InteropServices;

namespace ChargeSwap.Window;

/// <summary>What the dynamic linker tells about an address (its Dl_info).</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct LinkInfo
{
    public nint FileName;
    public nint LoadedAt;
    public nint SymbolName;
    public nint SymbolAddress;
}
