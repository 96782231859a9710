using System.Numerics;

namespace Velkari.Engine;

/// <summary>
/// A world's render state: every render node, the cameras, scene look, global shader values,
/// quality level, the animation players, and the <see cref="List"/> written for the host.
/// </summary>
/// <remarks>
/// At the end of each frame (after LateUpdate and the frame's destruction): particle systems
/// advance, animation players sample their clips onto transforms, the render list is written
/// (testing every renderer against the main camera's view on the way), then OnBecameVisible /
/// OnBecameInvisible are called for the renderers whose visibility changed. What those calls
/// change shows in the next frame's list.
/// </remarks>
public sealed class RenderSystem
{
    private readonly World _world;
    private readonly RenderListWriter _writer;
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _visibilityChanges = new();
    private readonly List<AnimationPlayer> _players = new();
    private GlobalShaderValue[] _globals = new GlobalShaderValue[64];
    private int _nextId;
    private int _quality = 2;

    internal readonly List<RenderNode> Nodes = new();
    internal readonly List<int> Notices = new();
    internal readonly List<int> ChangedGlobals = new();

    internal RenderSystem(World world)
    {
        _world = world;
        _writer = new RenderListWriter(world);
    }

    /// <summary>The buffer the host reads after each frame.</summary>
    public RenderList List { get; } = new();

    public RenderSettingsState Settings { get; } = new();

    /// <summary>0 (fastest) … 3 (best); writes are clamped.</summary>
    public int QualityLevel
    {
        get => _quality;
        set => _quality = Math.Clamp(value, 0, 3);
    }

    /// <summary>Shader detail cap; −1 for none.</summary>
    public int MaximumLod { get; set; } = -1;

    /// <summary>Live render nodes (renderers, lights, cameras) of the world.</summary>
    public int NodeCount => Nodes.Count;

    /// <summary>See <see cref="Camera.main"/>.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            Camera? first = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (!c.IsLive)
                    continue;
                first ??= c;
                if (c.gameObject.CompareTag(Tags.MainCamera) && (best is null || c.depth > best.depth))
                    best = c;
            }
            return best ?? first;
        }
    }

    public Camera[] ShownCameras()
    {
        var list = new List<Camera>(_cameras.Count);
        foreach (var c in _cameras)
        {
            if (c.IsLive)
                list.Add(c);
        }
        return list.ToArray();
    }

    /// <summary>Every light of the world, shown or not (a copy).</summary>
    public List<Light> GetLights()
    {
        var list = new List<Light>();
        foreach (var n in Nodes)
        {
            if (n is Light l)
                list.Add(l);
        }
        return list;
    }

    internal void Register(RenderNode node)
    {
        node._nodeId = ++_nextId;
        node._registryIndex = Nodes.Count;
        Nodes.Add(node);
        if (node is Camera c)
            _cameras.Add(c);
        Notices.Add(RenderListLayout.NoticeKind.NodeCreated);
        Notices.Add(node._nodeId);
    }

    internal void Unregister(RenderNode node)
    {
        var i = node._registryIndex;
        if (i < 0 || i >= Nodes.Count || Nodes[i] != node)
            return;
        var last = Nodes.Count - 1;
        Nodes[i] = Nodes[last];
        Nodes[i]._registryIndex = i;
        Nodes.RemoveAt(last);
        node._registryIndex = -1;
        if (node is Camera c)
            _cameras.Remove(c);
        Notices.Add(RenderListLayout.NoticeKind.NodeRemoved);
        Notices.Add(node._nodeId);
    }

    internal void NoticeMaterialReleased(Material m)
    {
        if (m._sentTo != _world)
            return;
        Notices.Add(RenderListLayout.NoticeKind.MaterialReleased);
        Notices.Add(m.id);
        m._sentTo = null;
    }

    /// <summary>
    /// For a host that starts over (a fresh page): the next render list carries every node's
    /// record, every material in use and its properties, every data block and every global value,
    /// as the first list of a world does.
    /// </summary>
    public void ForgetSent()
    {
        _writer.ForgetSent();
        for (var i = 0; i < _globals.Length; i++)
        {
            ref var g = ref _globals[i];
            if (g.IsSet && !g.Pending)
            {
                g.Pending = true;
                ChangedGlobals.Add(i);
            }
        }
    }

    internal void AddPlayer(AnimationPlayer p) => _players.Add(p);

    internal void RemovePlayer(AnimationPlayer p) => _players.Remove(p);

    internal void SetGlobal(int nameIndex, MaterialPropertyKind kind, Vector4 value)
    {
        if (nameIndex >= _globals.Length)
            Array.Resize(ref _globals, Math.Max(nameIndex + 1, _globals.Length * 2));
        ref var g = ref _globals[nameIndex];
        if (g.IsSet && g.Kind == kind && g.Value == value)
            return;
        if (!g.Pending)
            ChangedGlobals.Add(nameIndex);
        g = new GlobalShaderValue(kind, value, true, true);
    }

    internal GlobalShaderValue GlobalValue(int nameIndex) =>
        (uint)nameIndex < (uint)_globals.Length ? _globals[nameIndex] : default;

    /// <summary>The end-of-frame work; see the remarks of this class.</summary>
    internal void EndFrame()
    {
        var t = _world.time;
        for (var i = 0; i < Nodes.Count; i++)
        {
            if (Nodes[i] is ParticleSystem ps)
                ps.Advance(t._frameDelta, t.unscaledDeltaTime);
        }
        for (var i = 0; i < _players.Count; i++)
            _players[i].Advance(t._frameDelta);
        foreach (var nameIndex in ChangedGlobals)
            _globals[nameIndex].Pending = false;
        var cam = MainCamera;
        _writer.Write(List, this, cam, _visibilityChanges);
        DispatchVisibility();
    }

    /// <summary>Calls the visibility hooks of the renderers whose visibility the list writer found changed.</summary>
    private void DispatchVisibility()
    {
        // Calls come after the pass, so a handler that destroys or makes renderers cannot upset it.
        for (var i = 0; i < _visibilityChanges.Count; i++)
        {
            var r = _visibilityChanges[i];
            if (r.IsAlive)
                r.DispatchVisibility(r._visible);
        }
        _visibilityChanges.Clear();
    }

    internal void ClearScene()
    {
        Settings.Reset();
    }
}

/// <summary>One global shader value.</summary>
internal struct GlobalShaderValue
{
    public MaterialPropertyKind Kind;
    public Vector4 Value;
    public bool IsSet;
    /// <summary>Listed in the changes not yet sent.</summary>
    public bool Pending;

    public GlobalShaderValue(MaterialPropertyKind kind, Vector4 value, bool isSet, bool pending)
    {
        Kind = kind;
        Value = value;
        IsSet = isSet;
        Pending = pending;
    }
}
