using System.Runtime.InteropServices;

namespace ChargeSwap.Window;

/// <summary>Asks the system's dynamic linker which loaded library holds an address.</summary>
internal static partial class NativeLinker
{
    /// <summary>The file and load address of the library holding <paramref name="address"/>, or null.</summary>
    public static (string Path, nint LoadedAt)? Locate(nint address)
    {
        LinkInfo info;
        int found;
        try
        {
            found = DlAddrC(address, out info);
        }
        catch (EntryPointNotFoundException)
        {
            found = DlAddrDl(address, out info);
        }
        catch (DllNotFoundException)
        {
            found = DlAddrDl(address, out info);
        }
        if (found == 0 || info.FileName == 0)
        {
            return null;
        }
        string? path = Marshal.PtrToStringUTF8(info.FileName);
        return path is null ? null : (path, info.LoadedAt);
    }

    [LibraryImport("libc.so.6", EntryPoint = "dladdr")]
    private static partial int DlAddrC(nint address, out LinkInfo info);

    [LibraryImport("libdl.so.2", EntryPoint = "dladdr")]
    private static partial int DlAddrDl(nint address, out LinkInfo info);
}
