namespace Engine;

/// <summary>Built-in meshes, all one unit across, centred on the origin.</summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    /// <summary>Flat square in the x-z plane facing +y.</summary>
    Plane,
    /// <summary>Flat square in the x-y plane facing −z (towards a default camera).</summary>
    Quad,
    /// <summary>Upright cylinder, one unit tall.</summary>
    Cylinder,
    /// <summary>Cube with softened edges, for toy-like blocks.</summary>
    RoundedCube,
}
