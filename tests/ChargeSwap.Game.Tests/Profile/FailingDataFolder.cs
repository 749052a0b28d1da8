using ChargeSwap.Engine;

namespace ChargeSwap.Game.Tests.Profile;

/// <summary>The real data folder, except that writes fail while <see cref="FailWrites"/> is set (a full disk).</summary>
public sealed class FailingDataFolder(IDataFolder inner) : IDataFolder
{
    public bool FailWrites { get; set; }

    public List<string> Written { get; } = [];

    public string Path => inner.Path;

    public string PathOf(string fileName) => inner.PathOf(fileName);

    public bool Exists(string fileName) => inner.Exists(fileName);

    public byte[] ReadAllBytes(string fileName) => inner.ReadAllBytes(fileName);

    public void WriteAllBytes(string fileName, ReadOnlySpan<byte> bytes)
    {
        if (FailWrites)
        {
            throw new IOException("No space left on device");
        }
        Written.Add(fileName);
        inner.WriteAllBytes(fileName, bytes);
    }

    public void Delete(string fileName) => inner.Delete(fileName);

    public IReadOnlyList<string> List(string pattern) => inner.List(pattern);
}
