using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems.Palette;
using Library.Extensions;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Input;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Core.Systems;

/// <summary>
/// One playable area: the registries of its entities keyed by collider instance ids, its camera, input, strip,
/// trash, sound player and main ground. Pointer events on the area's box collider come here and go to the input
/// system; every frame each registered object updates, then the strip, then the camera is placed.
/// </summary>
/// <remarks>
/// Objects that register or unregister while the frame's pass is running: the pass walks a snapshot taken at its
/// start, skips objects that left meanwhile, and updates newcomers from the next frame on.
/// </remarks>
public sealed class InteractiveSystem : Behaviour, IPointerDownHandler, IPointerDragHandler, IPointerUpHandler
{
    /// <summary>World z of an object being dragged.</summary>
    public const float DRAG_Z_ORDER = -45.0f;

    /// <summary>Local z of the area's camera once the first frame has run.</summary>
    private const float CameraZ = -50f;

    /// <summary>How far right of the view the content's automatic pan starts.</summary>
    private const float PanDistance = 20f;

    /// <summary>Authored: the area's main ground. Required.</summary>
    public IEMainGround? mainGround;

    /// <summary>Authored, or a fixed strip made before the first frame.</summary>
    public IOScrollingObject? scrollingListner;

    /// <summary>Authored: camera heights the strip can move between; sorted on creation, at least one.</summary>
    public float[] multilevelCameraTracks = [];

    /// <summary>Authored, or found or made under the camera on creation.</summary>
    public IAudioSystem? audio;

    /// <summary>The character palette while it is in this area.</summary>
    [RuntimeState]
    public IEPalette? palette;

    internal readonly SortedList<int, IEntity> initializedEntities = [];
    internal readonly SortedList<int, IObject> iObjects = [];
    internal readonly SortedList<int, IEntity> iEntities = [];
    internal readonly SortedList<int, IObject> touchColliders = [];

    private readonly List<IObject> updateSnapshot = [];
    private readonly List<Node> subtree = [];
    private readonly List<CharacterBehaviour> characters = [];
    private bool objectsChanged = true;
    private Vector2 cameraSize;
    private Vector3 cameraPosition;

    public Camera Camera { get; private set; } = null!;

    public IInputSystem? iInputSystem { get; private set; }

    public TrashSystem Trash { get; private set; } = null!;

    public IAudioSystem Audio => audio!;

    public IOScrollingObject ScrollingListner => scrollingListner!;

    /// <summary>The camera's full view in world units.</summary>
    public Vector2 CameraSize => cameraSize;

    /// <summary>Where the camera looks, in world units.</summary>
    public Vector2 CameraPosition => new(cameraPosition.X, cameraPosition.Y);

    /// <summary>The area's own box: where pointer events land, and the main ground's left and right ends.</summary>
    public BoxCollider2D AreaCollider => Node.GetComponent<BoxCollider2D>()
        ?? throw new InvalidOperationException($"Area '{Node.Name}' has no box collider");

    // ---- registration ----

    public void RegisterIEntity(IEntity iEntity)
    {
        int key = iEntity.GetInstanceID();
        if (iEntities.ContainsKey(key))
        {
            return;
        }

        InitIEntity(iEntity, key);
        iEntities.Add(key, iEntity);
        iEntity.OnRegistered();
    }

    public void UnRegisterIEntity(IEntity iEntity)
    {
        if (iEntities.Remove(iEntity.GetInstanceID()))
        {
            iEntity.OnUnRegistered();
        }
    }

    /// <summary>Runs the entity's Init once per system; false when it had run already.</summary>
    public bool InitIEntity(IEntity iEntity, int instanceID)
    {
        int key = instanceID == IEntity.EMPTY ? iEntity.GetInstanceID() : instanceID;
        if (initializedEntities.ContainsKey(key))
        {
            return false;
        }

        iEntity.Init();
        initializedEntities.Add(key, iEntity);
        return true;
    }

    public void RegisterIObject(IObject iObject)
    {
        if (iObjects.TryAdd(iObject.GetTouchableInstanceID(), iObject))
        {
            objectsChanged = true;
        }
    }

    public void UnRegisterIObject(IObject iObject)
    {
        if (iObjects.Remove(iObject.GetTouchableInstanceID()))
        {
            objectsChanged = true;
        }
    }

    public void RegisterTouchCollider(Collider2D touchCollider, IObject iObject) => touchColliders.TryAdd(touchCollider.InstanceId, iObject);

    public void UnRegisterTouchCollider(Collider2D touchCollider, IObject iObject) => touchColliders.Remove(touchCollider.InstanceId);

    public IEntity? GetIEntityByInstanceId(int instanceId) => iEntities.GetValueOrDefault(instanceId);

    /// <summary>Whether the object is in the per-frame pass now.</summary>
    public bool IsRegistered(IObject iObject) =>
        iObjects.TryGetValue(iObject.GetTouchableInstanceID(), out var registered) && registered == iObject;

    /// <summary>The palette moves into this area: set up once here, hung under the camera.</summary>
    public void SetPalette(IEPalette iePalette)
    {
        InitIEntity(iePalette, IEntity.EMPTY);
        iePalette.Node.SetParent(Camera.Node, keepWorld: false);
        palette = iePalette;
    }

    /// <summary>A hook for scene content: the view sweeps in from 20 units to the right and settles where it is.</summary>
    public void StartPanning()
    {
        float x = cameraPosition.X;
        scrollingListner?.StartPanning(x + PanDistance, x);
    }

    // ---- pointer events from the engine ----

    public void OnPointerDown(PointerData pointer) => iInputSystem?.OnPointerDown(pointer);

    public void OnDrag(PointerData pointer) => iInputSystem?.OnDrag(pointer);

    public void OnPointerUp(PointerData pointer) => iInputSystem?.OnPointerUp(pointer);

    // ---- lifecycle ----

    protected override void Awake()
    {
        Camera = Node.GetComponentInChildren<Camera>(includeInactive: true)
            ?? throw new InvalidOperationException($"Area '{Node.Name}' has no camera below it");

        // A scene may hold several areas, each with its camera: the scene has one listener, not one per area.
        if (Camera.GetComponent<AudioListener>() is { } listener)
        {
            World.Destroy(listener);
        }

        cameraSize = 2 * new Vector2(Camera.OrthographicSize * World.Screen.Aspect, Camera.OrthographicSize);
        cameraPosition = Camera.Node.WorldPosition;
        if (multilevelCameraTracks.Length == 0)
        {
            multilevelCameraTracks = [cameraPosition.Y];
        }

        Array.Sort(multilevelCameraTracks);
        audio ??= FindOrMakeAudio();
        audio.Init(this);
        SortOnInitialize();
    }

    protected override void Start()
    {
        if (scrollingListner is null)
        {
            scrollingListner = MakeChild("ScrollingObject", new Vector3(0, 0, 100)).AddComponent<IOScrollingObject>();
            scrollingListner.SetISystem();
            scrollingListner.Init();
        }

        Trash = MakeChild("Trash", Vector3.Zero).AddComponent<TrashSystem>();
        Trash.SetISystem();
        Trash.Init();
        StartIObjects();
        iInputSystem = new IInputSystem(this);
        palette?.Node.SetActive(true);
        DeleteDuplicateCharacters();
    }

    protected override void Update()
    {
        UpdateObjects();
        if (scrollingListner is not null)
        {
            UpdateObject(scrollingListner);
        }

        UpdateCamera();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            iInputSystem?.OnApplicationPause();
        }
    }

    // ---- inside the system ----

    /// <summary>Gives tagged scenery its depth from where its bottom is on the main ground.</summary>
    private void SortOnInitialize()
    {
        var ground = mainGround ?? throw new InvalidOperationException($"Area '{Node.Name}' has no main ground");
        ground.SetISystem();
        subtree.Clear();
        GetChildTransforms(Node, subtree);
        foreach (var node in subtree)
        {
            if (node.Tag == "SortOnInitialize")
            {
                var p = node.WorldPosition;
                node.WorldPosition = p with { Z = ground.GetZOrder(BottomOf(node)) };
            }
        }

        subtree.Clear();
    }

    private static float BottomOf(Node node)
    {
        if (node.GetComponent<BoxCollider2D>() is { } box)
        {
            return box.Bounds.Min.Y;
        }

        if (node.GetComponent<SpriteRenderer>() is { } sprite)
        {
            return sprite.Bounds.Min.Y;
        }

        return node.WorldPosition.Y;
    }

    /// <summary>The node, then each child's subtree in child order, inactive ones too.</summary>
    private static void GetChildTransforms(Node parent, List<Node> into)
    {
        into.Add(parent);
        foreach (var child in parent.Children)
        {
            GetChildTransforms(child, into);
        }
    }

    /// <summary>Settles every authored object where it stands, the farthest first.</summary>
    private void StartIObjects()
    {
        var objects = new List<IObject>(iObjects.Values);
        objects.Sort((a, b) => a.CompareTo(b));
        foreach (var o in objects)
        {
            o.OnReleased();
        }
    }

    // An object that throws is switched off (it leaves the registry); the other objects and the frame go on.
    private static void UpdateObject(IObject o)
    {
        try
        {
            o.IUpdate();
        }
        catch (Exception e) when (Faults.Containable(e))
        {
            Faults.SwitchOff(o, nameof(IObject.IUpdate), e);
        }
    }

    private void UpdateObjects()
    {
        if (objectsChanged)
        {
            updateSnapshot.Clear();
            var values = iObjects.Values;
            for (int i = 0; i < values.Count; i++)
            {
                updateSnapshot.Add(values[i]);
            }

            objectsChanged = false;
        }

        for (int i = 0; i < updateSnapshot.Count; i++)
        {
            var o = updateSnapshot[i];
            if (!objectsChanged || IsRegistered(o))
            {
                UpdateObject(o);
            }
        }
    }

    private void UpdateCamera()
    {
        if (scrollingListner is not null)
        {
            cameraPosition.X = scrollingListner.camPosition.X;

            // Only with the palette here does the camera follow the strip up and down, risen by the palette's offset.
            if (palette is not null)
            {
                cameraPosition.Y = scrollingListner.camPosition.Y + palette.camOffset.Y;
            }
        }

        // The strip works in world units, so an area anywhere in the world places its camera the same way.
        cameraPosition.Z = Node.WorldPosition.Z + CameraZ;
        if (Camera.Node.WorldPosition != cameraPosition)
        {
            Camera.Node.WorldPosition = cameraPosition;
        }
    }

    /// <summary>A character is either in the palette or placed in the scene, never both: placed copies of a palette
    /// character (same node name) go.</summary>
    private void DeleteDuplicateCharacters()
    {
        characters.Clear();
        Node.GetComponentsInChildren(characters);
        foreach (var placed in characters)
        {
            if (placed.Node.GetComponentInParent<IEPalette>() is null && characters.Exists(c => c != placed && c.Node.Name == placed.Node.Name && c.Node.GetComponentInParent<IEPalette>() is not null))
            {
                World.Destroy(placed.Node);
            }
        }

        characters.Clear();
    }

    private IAudioSystem FindOrMakeAudio()
    {
        if (Camera.Node.FetchComponentInChild<IAudioSystem>("AudioSystem", out var player))
        {
            player.Node.LocalPosition = new Vector3(0, 0, CameraZ);
        }

        return player;
    }

    private Node MakeChild(string name, Vector3 localPosition)
    {
        var child = new Node(World, name);
        child.SetParent(Node, keepWorld: false);
        child.LocalPosition = localPosition;
        return child;
    }
}
