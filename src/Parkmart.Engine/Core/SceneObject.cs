using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Parkmart.Engine;

/// <summary>
/// A node of the scene graph: a transform, ordered children and components. Created through
/// <see cref="GameEngine.CreateObject"/>; destroyed through <see cref="GameEngine.Destroy(SceneObject)"/>, which takes
/// effect at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject? _parent;

    // What a mover's step reads and writes comes first, so that it shares as few cache lines as can be
    // (the runtime lays out struct fields in the order declared, after the flags): the position, the
    // world position, the facing, the world rotation; the matrices after them.
    private Vector3 _localPosition;
    // The world position alone, worked out without the matrix: movers read it every step, and headless
    // nothing reads their matrices at all. Valid only while nothing above or here moved since.
    private Vector3 _worldPosition;
    // A facing set by a mover and turned into a rotation only when something reads it (see FaceAlong).
    private Vector3 _faceHeading;
    private Quaternion _faceUnder;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal;
    // Scale times rotation: walkers and cars mostly change only their position.
    private Matrix4x4 _scaleRotation;
    private bool _scaleRotationValid;
    // A dirty object's whole subtree is dirty too (a child's world is worked out from its parent's),
    // so marking stops at the first object already marked.
    private bool _worldDirty = true;
    private bool _inverseValid;
    private int _transformVersion;
    private bool _worldPositionValid;
    // The world matrix is the identity, bit for bit (so is its inverse): carrying a finite point through
    // it only makes its zeros positive. Objects under such a parent (the pool's walkers and cars) skip
    // the matrix both ways.
    private bool _worldIsIdentity;
    private bool _faceUnderParent;
    private bool _facePending;
    private bool _faceKnown;

    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of this node's own flag combined with its parent's state. It starts true, so
    /// parenting a new object under an inactive one is what first switches it off.
    /// </summary>
    private bool _activeInHierarchy = true;

    internal SceneObject(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public string Layer { get; set; } = "Default";

    /// <summary>Changes whenever this object's world transform changed since it was last read;
    /// renderers cache against it.</summary>
    public int TransformVersion
    {
        get
        {
            if (_worldDirty) RecomputeWorld();
            return _transformVersion;
        }
    }

    public bool IsDestroyed { get; internal set; }
    /// <summary>Destruction was asked for; it happens at the end of the frame.</summary>
    public bool PendingDestroy { get; internal set; }

    public SceneObject? Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The first rectangle and canvas added, for the widget runtime's walks (no component search).</summary>
    internal UI.RectTransform? UiRect { get; private set; }
    internal UI.Canvas? UiCanvas { get; private set; }

    public int SiblingIndex => _parent is null ? Engine.RootIndexOf(this) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = _parent is null ? Engine.RootList : _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        if (UiRect is not null) UI.WidgetSystem.HierarchyChanged(UiRect);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>"Root/Child/Grandchild", for log lines.</summary>
    public string Path => _parent is null ? Name : _parent.Path + "/" + Name;

    // ---- activation -------------------------------------------------------------------------

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        bool was = _activeInHierarchy;
        RefreshActive();
        if (was != _activeInHierarchy && UiRect is not null) UI.WidgetSystem.HierarchyChanged(UiRect);
    }

    private void RefreshActive()
    {
        bool now = _activeSelf && (_parent is null || _parent._activeInHierarchy) && !IsDestroyed;
        // An unchanged state ends the walk, since children depend on this node only through
        // _activeInHierarchy. The new value is stored before descending because each child reads
        // it from its parent.
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        // Parents before children on enable, children first on disable, as scripts expect.
        if (now)
        {
            for (int i = 0; i < _components.Count; i++) _components[i].HandleObjectActivated();
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
        }
        else
        {
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
            for (int i = 0; i < _components.Count; i++) _components[i].HandleObjectDeactivated();
        }
    }

    // ---- hierarchy --------------------------------------------------------------------------

    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        for (var p = parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent \"{Path}\" under its own descendant.");

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        if (UiRect is not null) UI.WidgetSystem.HierarchyChanged(UiRect);
        if (_parent is null) Engine.RootList.Remove(this);
        else _parent._children.Remove(this);
        _parent = parent;
        if (parent is null) Engine.RootList.Add(this);
        else parent._children.Add(this);

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _scaleRotationValid = false;
            _localScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
            MarkDirty();
            Rotation = worldRot;
            Position = worldPos;
        }
        else
        {
            MarkDirty();
        }
        RefreshActive();
        if (UiRect is not null) UI.WidgetSystem.HierarchyChanged(UiRect);
    }

    /// <summary>
    /// Looks at direct children only, inactive ones included; among equal names the first sibling
    /// wins.
    /// </summary>
    public SceneObject? FindChild(string name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].Name == name) return _children[i];
        return null;
    }

    /// <summary>Follows a "a/b/c" path of child names below this object.</summary>
    public SceneObject? Find(string path)
    {
        // For "a/b" the first pass takes "a" and moves start to 2, the second takes "b" and stops.
        // Each level commits to the first child with that name, so a later sibling "a" that does
        // hold "b" is not tried.
        SceneObject? current = this;
        int start = 0;
        while (current is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            SceneObject? next = null;
            for (int i = 0; i < current._children.Count; i++)
                if (part.SequenceEqual(current._children[i].Name)) { next = current._children[i]; break; }
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree (not this object) by name.</summary>
    public SceneObject? FindDeep(string name)
    {
        // A child's whole subtree is searched before its next sibling, so a deep match under the
        // first child beats a direct second child.
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.Name == name) return c;
            var found = c.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(SceneObject ancestor)
    {
        for (var p = _parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }

    // ---- components -------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Owner is not null) throw new InvalidOperationException("Component already attached.");
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed \"{Path}\".");
        ComponentServices.Of(component.GetType()).Join(component, this, Engine.Services);
        component.Attach(this);
        _components.Add(component);
        if (component is UI.RectTransform rect) UiRect ??= rect;
        if (component is UI.Canvas canvas) UiCanvas ??= canvas;
        Engine.Register(component);
        if (_activeInHierarchy) component.HandleObjectActivated();
        return component;
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    /// <summary>
    /// T may be an interface. Destroyed components can still be in the list and are skipped;
    /// otherwise the earliest added match wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving mark only quiets the compiler: component is null whenever the method
        // returns false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole subtree into one
    /// list; callers reusing a list clear it themselves.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node ends its branch, as nothing below it can be active in the hierarchy.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Components of this object and its subtree in depth-first hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search begins with this object and ignores whether the nodes are active.
        for (var o = this; o is not null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---- transform --------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set { if (_localPosition != value) { _localPosition = value; MarkDirty(); } }
    }

    public Quaternion LocalRotation
    {
        get
        {
            if (_facePending) ResolveFacing();
            return _localRotation;
        }
        set
        {
            _faceKnown = false;
            if (_facePending)
            {
                // What the pending facing would have given is not known without working it out; the
                // object is marked already.
                _facePending = false;
                _localRotation = value;
                _scaleRotationValid = false;
                return;
            }
            if (_localRotation != value) { _localRotation = value; _scaleRotationValid = false; MarkDirty(); }
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            _scaleRotationValid = false;
            MarkDirty();
            // Widgets draw at their scale (a pressed button shrinks), though layout ignores it.
            if (UiRect is not null) UI.WidgetSystem.VisualChanged(UiRect);
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty) RecomputeWorld();
            return _localToWorld;
        }
    }

    /// <summary>The world position, the same bits as <see cref="LocalToWorld"/>'s translation, without
    /// working out the matrix.</summary>
    public Vector3 Position
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (!_worldDirty) return _localToWorld.Translation;
            if (_worldPositionValid) return _worldPosition;
            var parent = _parent;
            if (parent is not null && (parent._worldDirty || !parent._worldIsIdentity)) return WorkOutWorldPosition();
            // Under no parent or an identity one: no matrix to go through (the slow way checks what is finite).
            var local = _localPosition + Vector3.Zero;
            return parent is null || IsFinite(local) ? local : WorkOutWorldPosition();
        }
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set
        {
            var parent = _parent;
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }
            if (parent._worldDirty) parent.RecomputeWorld();
            LocalPosition = parent._worldIsIdentity && IsFinite(value) ? value + Vector3.Zero : Vector3.Transform(value, parent.WorldToLocal);
        }
    }

    private Vector3 WorkOutWorldPosition()
    {
        // The matrix's last row is the local position (zeros made positive, as in the product) carried
        // through the parent's matrix in the same order of operations.
        var local = _localPosition + Vector3.Zero;
        var parent = _parent;
        if (parent is not null)
        {
            if (parent._worldDirty) parent.RecomputeWorld();
            if (!parent._worldIsIdentity || !IsFinite(local)) local = Vector3.Transform(local, parent._localToWorld);
        }
        _worldPosition = local;
        _worldPositionValid = true;
        return local;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsFinite(Vector3 v)
    {
        // All three at once: a lane is not finite when its exponent bits are all set (the fourth lane is zero).
        var exponent = Vector128.Create(0x7F800000);
        return !Vector128.EqualsAny(v.AsVector128().AsInt32() & exponent, exponent);
    }

    public Quaternion Rotation
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (_worldDirty) RecomputeWorld();
            return _worldRotation;
        }
        set
        {
            // Concatenate applies its first argument first, so this strips the parent's turn that
            // RecomputeWorld later adds back. World yaw 90 under parent yaw 30 stores local yaw
            // 60.
            LocalRotation = _parent is null
                ? value
                : Quaternion.Normalize(Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation)));
        }
    }

    /// <summary>
    /// Multiplies per axis up the chain and ignores rotation, so it is not exact when a rotated
    /// child sits under an unevenly scaled parent.
    /// </summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _localScale * _parent.LossyScale;

    /// <summary>Yaw in degrees about Y, 0 facing +Z, 90 facing +X.</summary>
    public float Yaw
    {
        get
        {
            var f = Forward;
            return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        }
        // Replaces the entire world rotation, so existing pitch and roll are lost.
        set => Rotation = YawRotation(value);
    }

    /// <summary>
    /// Turns about Y to face along <paramref name="heading"/> (world axes; its X and Z not both zero):
    /// the same rotation as setting <see cref="Rotation"/> to a yaw of Atan2(X, Z), but worked out only
    /// when something reads the rotation or the world matrix. A mover sets one every step, and headless
    /// nothing reads it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void FaceAlong(Vector3 heading)
    {
        bool underParent = _parent is not null;
        var under = underParent ? _parent!.Rotation : Quaternion.Identity;
        // Compared bit for bit: a heading of -0 and one of +0 give yaws of -pi and pi.
        if (_faceKnown && SameBits(heading.X, _faceHeading.X) && SameBits(heading.Z, _faceHeading.Z) &&
            underParent == _faceUnderParent && SameBits(under, _faceUnder)) return;
        _faceHeading = heading;
        _faceUnder = under;
        _faceUnderParent = underParent;
        _faceKnown = true;
        _facePending = true;
        MarkDirty();
    }

    /// <summary>
    /// A mover's step: <see cref="FaceAlong"/> when <paramref name="face"/>, then setting
    /// <see cref="Position"/>, the same bits. Under a settled identity parent (the pool's walkers and
    /// cars) the parent is read once and the object is marked once.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void StepTo(Vector3 position, Vector3 heading, bool face)
    {
        var parent = _parent;
        if (parent is null || parent._worldDirty || !parent._worldIsIdentity || !IsFinite(position))
        {
            if (face) FaceAlong(heading);
            Position = position;
            return;
        }
        bool changed = false;
        if (face)
        {
            var under = parent._worldRotation;
            if (!(_faceKnown && _faceUnderParent && SameBits(heading.X, _faceHeading.X) &&
                  SameBits(heading.Z, _faceHeading.Z) && SameBits(under, _faceUnder)))
            {
                _faceHeading = heading;
                _faceUnder = under;
                _faceUnderParent = true;
                _faceKnown = true;
                _facePending = true;
                changed = true;
            }
        }
        var local = position + Vector3.Zero;
        if (_localPosition != local)
        {
            _localPosition = local;
            changed = true;
        }
        if (changed) MarkDirty();
    }

    private void ResolveFacing()
    {
        _facePending = false;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(_faceHeading.X, _faceHeading.Z));
        var local = _faceUnderParent ? Quaternion.Normalize(Quaternion.Concatenate(q, Quaternion.Inverse(_faceUnder))) : q;
        if (_localRotation == local) return;
        _localRotation = local;
        _scaleRotationValid = false;
    }

    private static bool IsIdentityBits(in Matrix4x4 m) =>
        SameBits(m.M11, 1f) && SameBits(m.M12, 0f) && SameBits(m.M13, 0f) && SameBits(m.M14, 0f) &&
        SameBits(m.M21, 0f) && SameBits(m.M22, 1f) && SameBits(m.M23, 0f) && SameBits(m.M24, 0f) &&
        SameBits(m.M31, 0f) && SameBits(m.M32, 0f) && SameBits(m.M33, 1f) && SameBits(m.M34, 0f) &&
        SameBits(m.M41, 0f) && SameBits(m.M42, 0f) && SameBits(m.M43, 0f) && SameBits(m.M44, 1f);

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool SameBits(Quaternion a, Quaternion b) =>
        Vector128.EqualsAll(a.AsVector128().AsInt32(), b.AsVector128().AsInt32());

    public static Quaternion YawRotation(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Turns about Y only, so agents stay upright while facing their way.</summary>
    public void LookAtFlat(Vector3 point)
    {
        var d = point - Position;
        // Compares squared lengths: a point within 0.00001 units horizontally gives no usable
        // heading, so the rotation is kept.
        if (d.X * d.X + d.Z * d.Z < 1e-10f) return;
        Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
    }

    public void LookAt(Vector3 point)
    {
        var d = point - Position;
        if (d.LengthSquared() < 1e-10f) return;
        d = Vector3.Normalize(d);
        float yaw = MathF.Atan2(d.X, d.Z);
        // Negated because a positive turn about X tips +Z downwards; a target straight above gives
        // -90 degrees. The clamp stops rounding just past 1 from making Asin return NaN.
        float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f));
        Rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>The inverse of <see cref="LocalToWorld"/>, kept until the world transform changes:
    /// everything that moves under a parent goes through it every frame.</summary>
    private Matrix4x4 WorldToLocal
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (_worldDirty || !_inverseValid) WorkOutWorldToLocal();
            return _worldToLocal;
        }
    }

    private void WorkOutWorldToLocal()
    {
        if (_worldDirty) RecomputeWorld();
        if (_inverseValid) return;
        Matrix4x4.Invert(_localToWorld, out _worldToLocal);
        _inverseValid = true;
    }

    /// <summary>
    /// Applies rotation only, so position and scale have no effect, unlike TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void MarkDirty()
    {
        // Nothing below a marked object holds a world position of its own (working one out needs the
        // parent's matrix, which clears the mark), so the walk may stop there.
        _worldPositionValid = false;
        if (!_worldDirty) MarkSubtreeDirty();
    }

    private void MarkSubtreeDirty()
    {
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void RecomputeWorld()
    {
        if (_facePending) ResolveFacing();
        if (!_scaleRotationValid)
        {
            _scaleRotation = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation);
            _scaleRotationValid = true;
        }
        var local = _scaleRotation * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Concatenate(_localRotation, _parent.Rotation);
        }
        _worldDirty = false;
        _inverseValid = false;
        _worldIsIdentity = IsIdentityBits(_localToWorld);
        _transformVersion++;
    }

    /// <summary>
    /// Only unlinks this node; its children stay attached to it and no component is notified here.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (_parent is null) Engine.RootList.Remove(this);
        else _parent._children.Remove(this);
        _parent = null;
    }

    public override string ToString() => Path;
}
