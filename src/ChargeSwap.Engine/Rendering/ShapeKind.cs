namespace ChargeSwap.Engine.Rendering;

/// <summary>The meshes a shape renderer can draw. Sizes are in the renderer's local units.</summary>
public enum ShapeKind
{
    /// <summary>A box of Size.</summary>
    Box,

    /// <summary>A rounded box of Size (block bodies).</summary>
    RoundedBox,

    /// <summary>A cylinder along local Y: diameter Size.X, height Size.Y.</summary>
    Cylinder,

    /// <summary>A sphere of diameter Size.X.</summary>
    Sphere,

    /// <summary>A flat square in the local X–Z plane of Size.X × Size.Z, facing +Y.</summary>
    Plane,

    /// <summary>A smartphone standing on its back: width Size.X, thickness Size.Y, length Size.Z.</summary>
    Phone,

    /// <summary>A battery lying along local Z: diameter Size.X, length Size.Z.</summary>
    Battery,

    /// <summary>A plug head with two pins along local −Z.</summary>
    Plug,

    /// <summary>A ring (torus) in the X–Z plane, outer diameter Size.X, tube thickness Size.Y.</summary>
    Ring,
}
