using System.Numerics;

namespace Parkmart.Engine.Rendering;

/// <summary>
/// Draws one unit figure (<see cref="ShapeKind"/>) on its object, scaled by <see cref="Size"/>, turned
/// by <see cref="Rotation"/> and moved by <see cref="Offset"/>, all in the object's local space. It is
/// listed in its engine's <see cref="RenderRegistry"/> while active and enabled; <see cref="Visible"/>
/// hides it without leaving the registry, for blinking and fading in and out cheaply.
/// </summary>
public sealed class ShapeRenderer : Component, ISwapRemoveMember
{
    private ShapeKind _shape;
    private Color _color = Color.White;
    private Vector3 _size = Vector3.One;
    private Vector3 _offset;
    private Quaternion _rotation = Quaternion.Identity;
    private Matrix4x4 _local = Matrix4x4.Identity;
    private bool _localDirty;
    private bool _blobShadow;

    private int _registryIndex = -1;
    int ISwapRemoveMember.RegistryIndex { get => _registryIndex; set => _registryIndex = value; }

    public ShapeKind Shape { get => _shape; set { if (_shape != value) { _shape = value; Version++; } } }

    public Color Color { get => _color; set { if (_color != value) { _color = value; Version++; } } }

    public Vector3 Size { get => _size; set { if (_size != value) { _size = value; _localDirty = true; Version++; } } }

    public Vector3 Offset { get => _offset; set { if (_offset != value) { _offset = value; _localDirty = true; Version++; } } }

    public Quaternion Rotation { get => _rotation; set { if (_rotation != value) { _rotation = value; _localDirty = true; Version++; } } }

    public bool Visible { get; set; } = true;

    /// <summary>A soft dark ellipse on the ground below the figure (cars, people, trees).</summary>
    public bool BlobShadow { get => _blobShadow; set { if (_blobShadow != value) { _blobShadow = value; Version++; } } }

    /// <summary>Owned by the host that draws this renderer (its cached geometry); the engine never reads it.</summary>
    public object? HostState { get; set; }

    /// <summary>Bumped on any change of shape, colour or local placement; hosts cache against it and the object's TransformVersion.</summary>
    public int Version { get; private set; }

    /// <summary>Unit shape → object space: size, then rotation, then offset.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (_localDirty)
            {
                _local = Matrix4x4.CreateScale(_size) * Matrix4x4.CreateFromQuaternion(_rotation) * Matrix4x4.CreateTranslation(_offset);
                _localDirty = false;
            }
            return _local;
        }
    }

    /// <summary>Unit shape → world space.</summary>
    public Matrix4x4 WorldMatrix => LocalMatrix * Owner.LocalToWorld;

    /// <summary>Sets the common trio in one call, for content code that builds many figures.</summary>
    public ShapeRenderer Set(ShapeKind shape, Color color, Vector3 size, Vector3 offset = default)
    {
        Shape = shape;
        Color = color;
        Size = size;
        Offset = offset;
        return this;
    }

    protected override void OnEnable() => Engine.Rendering.Add(this);

    protected override void OnDisable() => Engine.Rendering.Remove(this);
}
