using Raylib_cs;

namespace ChargeSwap.Drawing;

/// <summary>
/// The one owner of the window's native resources: textures, meshes, glyph atlases, shaders, sounds and
/// music streams. Everything loaded through it is unloaded when it is disposed, before the window
/// and the audio device close.
/// </summary>
public sealed class NativeResources : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _badTextures = new(StringComparer.Ordinal);
    private readonly List<Texture2D> _madeTextures = [];
    private readonly List<Mesh> _meshes = [];
    private readonly List<Shader> _shaders = [];
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly List<Sound> _aliases = [];
    private readonly List<Music> _music = [];
    private readonly List<IDisposable> _owned = [];
    private readonly Dictionary<string, Image> _read = new(StringComparer.Ordinal);
    private bool _disposed;

    /// <summary>A texture for a picture file, loaded once (with mipmaps, smooth filtering); null if it cannot be read.</summary>
    public Texture2D? Texture(string filePath)
    {
        if (_textures.TryGetValue(filePath, out var texture))
        {
            return texture;
        }
        if (_badTextures.Contains(filePath))
        {
            return null;
        }
        if (_read.Remove(filePath, out var read))
        {
            texture = Upload(ref read);
            Raylib.UnloadImage(read);
        }
        else
        {
            texture = File.Exists(filePath) ? LoadSmooth(filePath) : default;
        }
        if (texture.Id == 0)
        {
            _badTextures.Add(filePath);
            Console.Error.WriteLine($"Picture \"{filePath}\" could not be loaded; it is drawn as a plain shape.");
            return null;
        }
        _textures[filePath] = texture;
        return texture;
    }

    /// <summary>A texture made from an image in memory; the image stays the caller's.</summary>
    public Texture2D TextureFromImage(Image image)
    {
        var copy = Raylib.ImageCopy(image);
        var texture = Upload(ref copy);
        Raylib.UnloadImage(copy);
        _madeTextures.Add(texture);
        return texture;
    }

    /// <summary>Pictures read ahead (by file, with their smaller copies), now owned here; <see cref="Texture"/> takes from them first.</summary>
    public void UseReadPictures(IEnumerable<KeyValuePair<string, Image>> pictures)
    {
        foreach (var (path, image) in pictures)
        {
            if (!_read.TryAdd(path, image))
            {
                Raylib.UnloadImage(image);
            }
        }
    }

    /// <summary>Lets go of the pictures read ahead that nothing has drawn.</summary>
    public void DropReadPictures()
    {
        foreach (var image in _read.Values)
        {
            Raylib.UnloadImage(image);
        }
        _read.Clear();
    }

    public void Adopt(Mesh mesh) => _meshes.Add(mesh);

    /// <summary>Takes over something that holds native resources of its own (the text's glyph atlases).</summary>
    public T Own<T>(T owned) where T : IDisposable
    {
        _owned.Add(owned);
        return owned;
    }

    public Shader LoadShader(string vertexCode, string fragmentCode)
    {
        var shader = Raylib.LoadShaderFromMemory(vertexCode, fragmentCode);
        _shaders.Add(shader);
        return shader;
    }

    /// <summary>The sound of a clip file, loaded once; a default (id 0) sound when it cannot be read.</summary>
    public Sound Sound(string filePath)
    {
        if (!_sounds.TryGetValue(filePath, out var sound))
        {
            sound = File.Exists(filePath) ? Raylib.LoadSound(filePath) : default;
            _sounds[filePath] = sound;
        }
        return sound;
    }

    /// <summary>Another voice of a loaded sound, sharing its samples, so one clip can overlap itself.</summary>
    public Sound SoundAlias(Sound source)
    {
        var alias = Raylib.LoadSoundAlias(source);
        _aliases.Add(alias);
        return alias;
    }

    public Music Music(string filePath)
    {
        var music = Raylib.LoadMusicStream(filePath);
        _music.Add(music);
        return music;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        DropReadPictures();
        foreach (var owned in _owned)
        {
            owned.Dispose();
        }
        _owned.Clear();
        foreach (var music in _music)
        {
            Raylib.UnloadMusicStream(music);
        }
        foreach (var alias in _aliases)
        {
            Raylib.UnloadSoundAlias(alias);
        }
        foreach (var sound in _sounds.Values)
        {
            if (Raylib.IsSoundValid(sound))
            {
                Raylib.UnloadSound(sound);
            }
        }
        foreach (var texture in _textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }
        foreach (var texture in _madeTextures)
        {
            Raylib.UnloadTexture(texture);
        }
        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
        foreach (var shader in _shaders)
        {
            Raylib.UnloadShader(shader);
        }
        _music.Clear();
        _aliases.Clear();
        _sounds.Clear();
        _textures.Clear();
        _madeTextures.Clear();
        _meshes.Clear();
        _shaders.Clear();
    }

    private static Texture2D LoadSmooth(string filePath)
    {
        var image = Raylib.LoadImage(filePath);
        if (!Raylib.IsImageValid(image))
        {
            return default;
        }
        var texture = Upload(ref image);
        Raylib.UnloadImage(image);
        return texture;
    }

    /// <summary>
    /// Uploads an image with its smaller copies made on the processor: a GL asked to make them
    /// itself may first compile a program for each pixel format (a software GL takes tens of
    /// milliseconds for each), which the first frame would wait for.
    /// </summary>
    private static Texture2D Upload(ref Image image)
    {
        if (image.Mipmaps <= 1)
        {
            Raylib.ImageMipmaps(ref image);
        }
        var texture = Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0)
        {
            return texture;
        }
        Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
