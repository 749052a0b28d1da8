namespace ChargeSwap.Game;

/// <summary>What is wrong with the game's own files: what the game cannot run without, and the sounds that will play nothing.</summary>
/// <param name="Damaged">Level files, pictures and seed files that are missing or damaged, each "path: what is wrong".</param>
/// <param name="SilentSounds">Sounds that are missing or damaged, each "path: what is wrong".</param>
public sealed record ShippedReport(IReadOnlyList<string> Damaged, IReadOnlyList<string> SilentSounds)
{
    /// <summary>The one line that tells the player the package is damaged, or null when it is whole.</summary>
    public string? DamagedMessage => Damaged.Count == 0
        ? null
        : $"the game's own files are damaged (reinstall the game): {string.Join("; ", Damaged)}.";

    /// <summary>The one line about the sounds that will play nothing, or null when every sound is there.</summary>
    public string? SilentMessage => SilentSounds.Count == 0
        ? null
        : $"some of the game's sounds are missing or damaged and will play nothing (reinstall the game to have them back): {string.Join("; ", SilentSounds)}.";
}
