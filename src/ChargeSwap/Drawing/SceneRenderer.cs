/*
 * Turns a scene's object tree into GL draw calls, or into entries in a FrameProbe, through one
 * shared path. Draw and Probe pick the mode by setting fields, call Render, and reset those fields
 * in a finally block. Render copies the camera and clock into fields, then Walk descends the tree:
 * shapes are queued or recorded at once, while sprites and texts are collected in lists. When
 * drawing, the queued meshes go out first, then the flat items, then the particles. The matrices,
 * screen size and scale held in fields belong to the current pass, so Render must set them before
 * anything reads them.
 */
using System.Numerics;
using ChargeSwap.Engine.Core;
using ChargeSwap.Engine.Rendering;
using ChargeSwap.Engine.Resources;
using ChargeSwap.Engine.Ui;
using Raylib_cs;
using Camera = ChargeSwap.Engine.Rendering.Camera;
using Color = ChargeSwap.Engine.Core.Color;
using RlMaterial = Raylib_cs.Material;

namespace ChargeSwap.Drawing;

/// <summary>
/// Draws the 3D part of the scene through its main camera: the lit shapes in scene order, then the
/// flat sprites and the 3D texts (alpha-blended, unlit), then the sparks of the particle effects.
/// Only objects active in the hierarchy with live components are drawn.
/// </summary>
internal sealed class SceneRenderer
{
    private readonly NativeResources _resources;
    private readonly ShapeLibrary _shapes;
    private readonly LitShader _shader;
    private readonly TextPainter _text;
    private readonly ParticleSimulator _particles;
    /// <summary>
    /// Stands in wherever there is no picture, so the plain colour shows; DrawShape also compares
    /// against its id to decide what can be batched.
    /// </summary>
    private readonly Texture2D _white;
    private readonly List<FlatSprite> _sprites = [];
    private readonly List<WorldText> _texts = [];
    private readonly DrawStats _stats;
    /// <summary>
    /// Screen pixels per world unit under an orthographic camera; 0 under a perspective one, where
    /// it varies with depth, and readers take 0 as unknown.
    /// </summary>
    private float _pixelsPerUnit;
    /// <summary>
    /// One scratch material for all shapes: its albedo colour and texture are overwritten for each
    /// part, so nothing may rely on them from one part to the next.
    /// </summary>
    private RlMaterial _material;
    private FrameProbe? _probe;
    private readonly LitShader? _instancedShader;
    private readonly MeshBatches? _batches;
    /// <summary>
    /// Meshes that could not be batched, kept in scene order until DrawMeshes draws and clears
    /// them.
    /// </summary>
    private readonly List<OrderedMesh> _ordered = [];
    private Vector3 _viewForward;
    private long _frame;
    private float _dt;
    private double _now;
    private Matrix4x4 _viewProjection;
    private Vector2 _screenSize;
    private Vector3 _cameraRight;
    private Vector3 _cameraUp;
    private Rectangle? _cull;
    private DamageGrid? _covers;
    /// <summary>
    /// Keyed by vertex array id, which relies on a mesh's geometry staying the same while its id is
    /// in use.
    /// </summary>
    private readonly Dictionary<uint, BoundingBox> _meshBounds = [];

    /// <summary>
    /// Needs an open window, since it loads a material, shaders and textures into the GL.
    /// </summary>
    public SceneRenderer(NativeResources resources, TextPainter text, DrawStats stats)
    {
        _stats = stats;
        _resources = resources;
        _text = text;
        _shapes = new ShapeLibrary(resources);
        _shader = new LitShader(resources);
        _material = Raylib.LoadMaterialDefault();
        if (_shader.Valid)
        {
            _material.Shader = _shader.Shader;
            // Tried once the plain program is known to work. The instanced shader and the batches
            // are set together or stay null together, which DrawMeshes counts on when it tests
            // just the batches.
            var instanced = new LitShader(resources, instanced: true);
            if (instanced.Valid)
            {
                _instancedShader = instanced;
                _batches = new MeshBatches();
            }
        }
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // A white disc fading from opaque at its centre to transparent at its rim, used as the
        // picture of the sparks. The image in memory is unloaded once the texture has been made
        // from it.
        var dot = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _particles = new ParticleSimulator(resources.TextureFromImage(dot));
        Raylib.UnloadImage(dot);
    }

    /// <summary>False when our lighting program did not compile (shapes are then drawn flat).</summary>
    public bool Lit => _shader.Valid;

    /// <summary>
    /// Draws the 3D view; with <paramref name="only"/>, what lies wholly outside those pixels is
    /// left out, and with <paramref name="covers"/> (this frame's), what the user interface's
    /// opaque panels hide whole.
    /// </summary>
    public void Draw(Scene scene, Rectangle? only = null, DamageGrid? covers = null)
    {
        _probe = null;
        _cull = only;
        _covers = covers;
        try
        {
            Render(scene);
        }
        finally
        {
            // Cleared even when drawing throws, because Probe does not set these two and would
            // otherwise leave out shapes by an old frame's rectangle or panels.
            _cull = null;
            _covers = null;
        }
    }

    /// <summary>Adds everything <see cref="Draw"/> would draw to <paramref name="probe"/>, drawing nothing.</summary>
    public void Probe(Scene scene, FrameProbe probe)
    {
        _probe = probe;
        try
        {
            Render(scene);
        }
        finally
        {
            // Render returns early when probing, before its own clearing of the lists, so they are
            // emptied here; otherwise the next pass would show each sprite and text twice.
            _probe = null;
            _sprites.Clear();
            _texts.Clear();
        }
    }

    /// <summary>
    /// One pass in either mode. Both modes share the walk, so a change to what is drawn must also
    /// reach what is probed.
    /// </summary>
    private void Render(Scene scene)
    {
        var camera = scene.MainCamera;
        if (camera is null || !camera.IsLive)
        {
            // Leaves a mark for the missing camera, so the probe is not simply left without an
            // entry.
            _probe?.Add(false);
            return;
        }
        _frame = scene.Clock.FrameCount;
        _dt = scene.Clock.FrameTime;
        _now = scene.Clock.Now;
        var view = ToRaylib(camera);
        _screenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Matrices here act on row vectors, so the view is applied first and the projection
        // second.
        _viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(_screenSize);
        _cameraRight = camera.Transform.Right;
        _cameraUp = camera.Transform.Up;
        if (_probe is { } p)
        {
            // The camera goes in ahead of the scene's objects, since a change in its place, aim,
            // lens or clip planes can alter the whole view.
            p.EndItem();
            p.Add(view.Position);
            p.Add(view.Target);
            p.Add(view.Up);
            p.Add(view.FovY);
            p.Add((int)view.Projection);
            p.Add(camera.NearPlane);
            p.Add(camera.FarPlane);
        }
        else
        {
            _viewForward = camera.Transform.Forward;
            _batches?.BeginFrame(view.Position);
            _shader.SetView(_viewForward);
            // Must come before BeginMode3D, which builds its projection from the clip planes set
            // at that moment.
            Rlgl.SetClipPlanes(camera.NearPlane, camera.FarPlane);
            Raylib.BeginMode3D(view);
        }
        // OrthographicSize is half the height of the view: a 720-pixel-high screen with size 5
        // shows 10 units, which gives 72 pixels per unit.
        _pixelsPerUnit = camera.Orthographic && camera.OrthographicSize > 0f ? Raylib.GetScreenHeight() / (2f * camera.OrthographicSize) : 0f;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Walk(roots[i]);
        }
        if (_probe is null)
        {
            // Opaque meshes have to be in the depth buffer and on the screen before the flat items
            // and sparks blend over them.
            DrawMeshes();
        }
        DrawFlat();
        if (_probe is not null)
        {
            return;
        }
        _particles.Sweep(_frame);
        _particles.Draw(_cameraRight, _cameraUp, _resources);
        Raylib.EndMode3D();
        _sprites.Clear();
        _texts.Clear();
    }

    /// <summary>
    /// The target is the position moved along the forward direction, as just the line between the
    /// two matters. For an orthographic view raylib reads FovY as the full height in world units,
    /// hence twice the half height.
    /// </summary>
    private static Camera3D ToRaylib(Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        return new Camera3D
        {
            Position = position,
            Target = position + t.Forward,
            Up = t.Up,
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    /// <summary>
    /// Visits an object before its children, in list order, which gives the scene order the later
    /// steps keep. An inactive object ends its whole branch, and a canvas ends its own with the
    /// object's remaining components.
    /// </summary>
    private void Walk(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiCanvas:
                    return; // the user interface is drawn over the 3D view, separately
                case ShapeRenderer { IsLive: true } shape:
                    DrawShape(shape);
                    break;
                case FlatSprite { IsLive: true } sprite:
                    _sprites.Add(sprite);
                    break;
                case WorldText { IsLive: true } text when text.Text.Length > 0:
                    _texts.Add(text);
                    break;
                case ParticleEffect { IsLive: true } effect:
                    // The sparks fly as the frame is looked at (once a frame), so the look is known
                    // where they are; a frame drawn without being looked at moves them itself.
                    _particles.Advance(effect, _dt, _frame, _now);
                    if (_probe is { } p && _particles.Changing(effect, _now))
                    {
                        // Sparks in flight (or about to be born) change every frame.
                        p.Item(_particles.ScreenBounds(effect, this));
                        p.Add(_frame);
                    }
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i].SceneObject);
        }
    }

    /// <summary>
    /// Records or queues each part of a shape; the GL draw calls for them come later, in
    /// DrawMeshes.
    /// </summary>
    private unsafe void DrawShape(ShapeRenderer shape)
    {
        var material = shape.Material;
        // Height and depth may be 0, as for a flat plane, but a shape without width is skipped.
        if (material is null || shape.Size.X <= 0f || shape.Size.Y < 0f || shape.Size.Z < 0f)
        {
            return;
        }
        // The offset is applied in the object's own space, so it turns and scales with the object.
        // The transposed copy is for raylib, which expects column vectors; the untransposed one is
        // kept for projecting bounds.
        var world = Matrix4x4.CreateTranslation(shape.Offset) * shape.Transform.WorldMatrix;
        var placement = Matrix4x4.Transpose(world);
        var scale = shape.Transform.LossyScale;
        // A cylinder's circle lies in X–Z, so the larger of those two scales decides its
        // smoothness. At 72 pixels per unit, scale 1 and width 1, the radius is 36 pixels and the
        // library picks 32 slices.
        var parts = _shapes.Get(shape.Shape, shape.Size, _pixelsPerUnit * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        var picture = material.Picture is null ? null : _resources.Texture(material.Picture.FilePath);
        var toClip = world * _viewProjection;
        for (int p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            // Projecting a box costs eight corner transforms, so it is done just when a probe, a
            // cull rectangle or a cover grid will read the result.
            var bounds = _probe is not null || _cull is not null || _covers is not null ? ScreenBounds(BoundsOf(part.Mesh), toClip) : default;
            if ((_cull is { } only && !DamageGrid.Overlaps(bounds, only)) || (_covers is { } covers && covers.Hidden(bounds)))
            {
                continue;
            }
            Color color = part.UsesMaterial ? material.Color : part.OwnColor;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRl();
            // A part with its own colour ignores the material's picture, and a picture that yields
            // no texture falls back to white.
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = part.UsesMaterial && picture is { } tex ? tex : _white;
            float emission = part.UsesMaterial ? material.Emission : part.OwnEmission;
            if (_probe is { } probe)
            {
                probe.Item(bounds);
                probe.Add(placement);
                probe.Add((int)part.Mesh.VaoId);
                probe.Add(color.ToRl());
                probe.Add((int)_material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id);
                probe.Add(emission);
                continue;
            }
            var texture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
            var rgba = color.ToRl();
            // Opaque, untextured parts can be drawn in any order because the depth test sorts them
            // out. An alpha of 254 is already enough to send a part to the ordered list.
            if (_batches is not null && rgba.A == 255 && texture.Id == _white.Id)
            {
                _batches.Add(part.Mesh, rgba, texture, emission, placement);
            }
            else
            {
                // Pictures and see-through colours go after the opaque batches, in scene order.
                _ordered.Add(new OrderedMesh(part.Mesh, rgba, texture, emission, placement));
            }
        }
    }

    /// <summary>The batched meshes, then the rest in scene order.</summary>
    private unsafe void DrawMeshes()
    {
        if (_batches is not null)
        {
            // Copies the struct, so swapping the shader leaves the shared material alone, though
            // both copies still point to the same maps. The view is set again because uniforms
            // belong to one shader program.
            var instanced = _material;
            instanced.Shader = _instancedShader!.Shader;
            _instancedShader.SetView(_viewForward);
            _batches.Draw(instanced, _instancedShader, _stats);
        }
        for (int i = 0; i < _ordered.Count; i++)
        {
            var m = _ordered[i];
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = m.Color;
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture;
            // DrawMesh draws at once, so the emission and the map values must be in place before
            // each call.
            _shader.SetEmission(m.Emission);
            Raylib.DrawMesh(m.Mesh, _material, m.Placement);
            _stats.Mesh(m.Mesh.TriangleCount);
        }
        _ordered.Clear();
    }

    /// <summary>
    /// Sprites go before texts, so a text lying on a sprite is blended over it.
    /// </summary>
    private void DrawFlat()
    {
        if (_sprites.Count == 0 && _texts.Count == 0)
        {
            return;
        }
        if (_probe is { } p)
        {
            ProbeFlat(p);
            return;
        }
        // rlgl gathers vertices and draws them later under whatever state holds then. The batch is
        // therefore flushed before culling is switched off and again before it returns, so the
        // flat items show from both sides and nothing else is affected.
        Rlgl.DrawRenderBatchActive();
        _stats.Flush();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _sprites.Count; i++)
        {
            DrawSprite(_sprites[i]);
        }
        for (int i = 0; i < _texts.Count; i++)
        {
            DrawWorldText(_texts[i]);
        }
        Rlgl.DrawRenderBatchActive();
        _stats.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Records the inputs DrawSprite and DrawWorldText work from; a new input there needs an entry
    /// here, or a change in it would go unnoticed.
    /// </summary>
    private void ProbeFlat(FrameProbe p)
    {
        for (int i = 0; i < _sprites.Count; i++)
        {
            var sprite = _sprites[i];
            var texture = (sprite.Picture is null ? null : _resources.Texture(sprite.Picture.FilePath)) ?? _white;
            var m = sprite.Transform.WorldMatrix;
            float hx = sprite.Size.X * 0.5f, hz = sprite.Size.Y * 0.5f;
            p.Item(ScreenBounds(new BoundingBox(new Vector3(-hx, 0f, -hz), new Vector3(hx, 0.01f, hz)), m * _viewProjection));
            p.Add((int)texture.Id);
            p.Add(sprite.Transform.WorldMatrix);
            p.Add(sprite.Size);
            p.Add(sprite.Color.ToRl());
        }
        for (int i = 0; i < _texts.Count; i++)
        {
            var text = _texts[i];
            p.Item(ScreenBounds(WorldTextBox(text), text.Transform.WorldMatrix * _viewProjection));
            p.Add(text.Text);
            p.Add(text.Bold);
            p.Add(text.CharacterSize);
            p.Add(text.Color.ToRl());
            p.Add(text.Transform.WorldMatrix);
        }
    }

    /// <summary>The box a text on the board is drawn in, in its object's space (see <see cref="DrawWorldText"/>).</summary>
    private BoundingBox WorldTextBox(WorldText text)
    {
        // Has to match the nominal size and scale in DrawWorldText, or the box would not fit the
        // drawn text.
        const float size = 100f;
        float scale = text.CharacterSize / (TextPainter.CapHeight * size);
        string content = text.Text;
        float widest = 0f;
        int start = 0;
        // A start equal to the length still gives a line, so empty content counts as one; the loop
        // ends when NextLine moves start beyond the length.
        while (start <= content.Length)
        {
            widest = MathF.Max(widest, _text.Width(TextLayout.NextLine(content, start, out start), size, text.Bold));
        }
        float blockHeight = size * TextPainter.LineSpacing * (TextPainter.LineCount(content) - 1) + size;
        // Adds half the nominal size on each side as room for glyphs that reach outside their
        // measured line.
        float halfX = (widest * 0.5f + size * 0.5f) * scale, halfZ = (blockHeight * 0.5f + size * 0.5f) * scale;
        return new BoundingBox(new Vector3(-halfX, 0f, -halfZ), new Vector3(halfX, 0.02f, halfZ));
    }

    /// <summary>The mesh's own box, measured once.</summary>
    private unsafe BoundingBox BoundsOf(Mesh mesh)
    {
        // Id 0 means no vertex array, and different meshes could share it, so such a mesh is
        // measured each time.
        if (mesh.VaoId != 0 && _meshBounds.TryGetValue(mesh.VaoId, out var known))
        {
            return known;
        }
        var box = Raylib.GetMeshBoundingBox(mesh);
        if (mesh.VaoId != 0)
        {
            _meshBounds[mesh.VaoId] = box;
        }
        return box;
    }

    /// <summary>
    /// The pixels a box drawn through <paramref name="toClip"/> (its placement times the camera's)
    /// may cover, with a pixel to spare for smoothed edges; the whole screen when part of it lies
    /// behind the camera.
    /// </summary>
    internal Rectangle ScreenBounds(BoundingBox box, in Matrix4x4 toClip)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i choose between minimum and maximum on X, Y and Z: i = 5 takes
            // the maximum X, minimum Y and maximum Z.
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), toClip);
            // Dividing by a W of zero or less would mirror the corner or throw it to infinity.
            // Written as a negation, the test also catches NaN.
            if (!(clip.W > 1e-5f))
            {
                return new Rectangle(0f, 0f, _screenSize.X, _screenSize.Y);
            }
            // Maps −1..1 to pixels, so 0 lands at 400 on an 800-pixel-wide screen. Y is flipped
            // because screen rows count downwards.
            float x = (clip.X / clip.W * 0.5f + 0.5f) * _screenSize.X;
            float y = (0.5f - clip.Y / clip.W * 0.5f) * _screenSize.Y;
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
        }
        // Each side moves out by 2 pixels: corners from 100 to 150 give a left edge of 98 and a
        // width of 54.
        return new Rectangle(x0 - 2f, y0 - 2f, x1 - x0 + 4f, y1 - y0 + 4f);
    }

    /// <summary>The pixels of a world-space box seen through the camera (see <see cref="ScreenBounds(BoundingBox, in Matrix4x4)"/>).</summary>
    internal Rectangle ScreenBounds(BoundingBox worldBox) => ScreenBounds(worldBox, _viewProjection);

    /// <summary>
    /// Draws a quad lying in the object's X–Z plane, with Size.Y running along Z. The corners are
    /// brought to world space here, and the picture's top edge lies at local −Z.
    /// </summary>
    private void DrawSprite(FlatSprite sprite)
    {
        var texture = (sprite.Picture is null ? null : _resources.Texture(sprite.Picture.FilePath)) ?? _white;
        var m = sprite.Transform.WorldMatrix;
        float hx = sprite.Size.X * 0.5f, hz = sprite.Size.Y * 0.5f;
        var farLeft = Vector3.Transform(new Vector3(-hx, 0f, -hz), m);
        var nearLeft = Vector3.Transform(new Vector3(-hx, 0f, hz), m);
        var nearRight = Vector3.Transform(new Vector3(hx, 0f, hz), m);
        var farRight = Vector3.Transform(new Vector3(hx, 0f, -hz), m);
        var c = sprite.Color.ToRl();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 1f, 0f);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(farLeft.X, farLeft.Y, farLeft.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(nearLeft.X, nearLeft.Y, nearLeft.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(nearRight.X, nearRight.Y, nearRight.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(farRight.X, farRight.Y, farRight.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Text lying in its object's X–Z plane, read from +Y: the font's x runs along local +X and its
    /// downward y along local +Z, scaled so a capital letter is <see cref="WorldText.CharacterSize"/> high.
    /// </summary>
    private void DrawWorldText(WorldText text)
    {
        // Laid out at a nominal size of 100; the glyphs come from the atlas of the size it shows at.
        const float size = 100f;
        float scale = text.CharacterSize / (TextPainter.CapHeight * size);
        // The font size in pixels as it appears on the screen, used to pick the atlas; with an
        // unknown scale a fixed 160 is used.
        float screenPixels = _pixelsPerUnit > 0f ? text.CharacterSize / TextPainter.CapHeight * _pixelsPerUnit * text.Transform.LossyScale.X : 160f;
        string content = text.Text;
        int lines = TextPainter.LineCount(content);
        float lineHeight = size * TextPainter.LineSpacing;
        // The last line adds its size and no line spacing, so a single line is 100 high and starts
        // at −50.
        float blockHeight = lineHeight * (lines - 1) + size;
        var color = text.Color.ToRl();
        // Sends font x to local X and font y to local Z, and drops z: (10, 20) becomes (10 ×
        // scale, 0.01, 20 × scale). The lift of 0.01 keeps the text off a surface in the same
        // plane.
        var toLocal = new Matrix4x4(
            scale, 0f, 0f, 0f,
            0f, 0f, scale, 0f,
            0f, 0f, 0f, 0f,
            0f, 0.01f, 0f, 1f);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(toLocal * text.Transform.WorldMatrix));
        int start = 0;
        float y = -blockHeight * 0.5f;
        while (start <= content.Length)
        {
            var line = TextLayout.NextLine(content, start, out start);
            float width = _text.Width(line, size, text.Bold);
            // Each line is centred on its own width, while the block as a whole is centred on the
            // object's origin.
            _text.Draw(line, text.Bold, new Vector2(-width * 0.5f, y), size, color, screenPixels);
            y += lineHeight;
        }
        // rlgl applies the matrix as each vertex is submitted, so it can be popped before the
        // batch is flushed.
        Rlgl.PopMatrix();
    }
}
