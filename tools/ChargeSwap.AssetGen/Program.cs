using ChargeSwap.AssetGen;
using ChargeSwap.AssetGen.Audio;
using ChargeSwap.AssetGen.Pictures;
using ChargeSwap.Engine.Imaging;
using ChargeSwap.Engine.Platform;

// Writes the game's sounds and pictures into src/ChargeSwap.Game/Resources. Everything is computed from
// fixed numbers and fixed seeds, so running it again reproduces the committed files.
string root = args.Length > 0 ? Path.GetFullPath(args[0]) : RepositoryRoot.Find();
string resources = Path.Combine(root, "src", "ChargeSwap.Game", "Resources");
string sounds = Path.Combine(resources, "Sounds");
string pictures = Path.Combine(resources, "Pictures");
Directory.CreateDirectory(sounds);
Directory.CreateDirectory(pictures);

foreach (var (name, make) in SoundBook.All)
{
    short[] samples = make();
    AtomicFile.WriteAllBytes(Path.Combine(sounds, name + ".wav"), WavWriter.Encode(samples));
    Console.WriteLine($"Sounds/{name}.wav  {samples.Length / (double)Synth.SampleRate:0.000} s");
}

foreach (var (name, make) in PictureBook.All)
{
    Canvas canvas = make();
    AtomicFile.WriteAllBytes(Path.Combine(pictures, name + ".png"), PngCodec.Encode(canvas.Width, canvas.Height, canvas.ToRgba()));
    Console.WriteLine($"Pictures/{name}.png  {canvas.Width}x{canvas.Height}");
}

// The executable's icon for Windows packages, from the same picture as the window's icon.
string iconPath = Path.Combine(root, "tools", "packaging", "chargeswap.ico");
AtomicFile.WriteAllBytes(iconPath, IconFile.FromPng(File.ReadAllBytes(Path.Combine(pictures, "app_icon.png"))));
Console.WriteLine("tools/packaging/chargeswap.ico");
