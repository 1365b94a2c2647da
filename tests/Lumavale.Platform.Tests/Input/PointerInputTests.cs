/*
 * Checks how presses, drags and releases travel from a headless host to the nodes under them. The
 * constructor sets up a scene with a camera, Box adds colliders whose handlers write to one shared
 * list, and the tests compare that list in order. Input given to the host is delivered by the next
 * Step, so a test steps before it looks. A press picks a target, which then receives that
 * pointer's later events wherever it moves.
 */
using System.Numerics;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Input;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Input;

public sealed class PointerInputTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 3);
    /// <summary>
    /// Shared by the handlers that Box creates, so the order of events across different nodes can
    /// be checked.
    /// </summary>
    private readonly List<string> events = [];

    public PointerInputTests()
    {
        var scene = host.CreateFixture();
        // The camera sits at negative z, so of two overlapping boxes the one with the smaller z is
        // in front. With this size one world unit covers 100 screen pixels.
        var camera = new Node(host.World, "Camera") { LocalPosition = new Vector3(0, 0, -50) };
        camera.AddComponent<Camera>().OrthographicSize = 3.6f;
        scene.AddRoot(camera);
    }

    public void Dispose() => host.Dispose();

    private sealed class Handler : Behaviour, IPointerDownHandler, IPointerDragHandler, IPointerUpHandler
    {
        public List<string> Events { get; set; } = [];

        public void OnPointerDown(PointerData pointer) => Events.Add($"{Node.Name} down {pointer.PointerId}");

        public void OnDrag(PointerData pointer) => Events.Add($"{Node.Name} drag {pointer.PointerId} {pointer.Delta.X:0}");

        public void OnPointerUp(PointerData pointer) => Events.Add($"{Node.Name} up {pointer.PointerId}");
    }

    /// <summary>
    /// Makes a box 2 units wide and high, complete with collider and handler before it joins the
    /// scene. Without a handler it can still be hit but records nothing.
    /// </summary>
    private Node Box(string name, Vector3 position, bool handles = true, int layer = 0)
    {
        var node = new Node(host.World, name) { LocalPosition = position, Layer = layer };
        node.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        if (handles)
        {
            node.AddComponent<Handler>().Events = events;
        }

        host.World.ActiveScene!.AddRoot(node);
        return node;
    }

    [Fact]
    public void A_press_goes_to_the_frontmost_handler_and_keeps_its_drags_and_release()
    {
        Box("Back", new Vector3(0, 0, 5));
        Box("Front", new Vector3(0.5f, 0, -5));
        // Bare is nearest of the three but has no handler, so the press must pass through it to
        // Front.
        Box("Bare", new Vector3(0, 0, -10), handles: false);

        host.PressWorld(-1, new Vector2(0.2f, 0));
        host.Step();
        var screen = host.ToScreen(new Vector2(0.2f, 0));
        // 300 pixels are 3 units, which takes the pointer to x = 3.2, well outside Front's -0.5 to
        // 1.5. Front must get the drag all the same.
        host.Drag(-1, screen + new Vector2(300, 0));
        host.Step();
        // The pointer has not moved since the last step, so this one must not add a second drag.
        host.Step();
        host.Release(-1);
        host.Step();

        Assert.Equal(["Front down -1", "Front drag -1 300", "Front up -1"], events);
        Assert.Equal(0, host.World.Input.TouchCount);
    }

    [Fact]
    public void Each_finger_keeps_its_own_target()
    {
        Box("Left", new Vector3(-3, 0, 0));
        Box("Right", new Vector3(3, 0, 0));

        host.PressWorld(0, new Vector2(-3, 0));
        host.PressWorld(1, new Vector2(3, 0));
        host.Step();
        Assert.Equal(2, host.World.Input.TouchCount);
        // The right finger moves 6 units onto the left box, giving -600 pixels, yet its drag still
        // belongs to Right.
        host.DragWorld(1, new Vector2(-3, 0));
        host.Step();
        host.Release(0);
        host.Release(1);
        host.Step();

        // The list is compared in order, so it also fixes that pointer 1's release is delivered
        // before pointer 0's.
        Assert.Equal(["Left down 0", "Right down 1", "Right drag 1 -600", "Right up 1", "Left up 0"], events);
    }

    [Fact]
    public void The_camera_event_mask_and_the_hit_layers_decide_what_is_hit()
    {
        Box("Touch", new Vector3(0, 0, -5), layer: 9);
        Box("Area", new Vector3(0, 0, 5));
        // Clears bit 9 alone, so Touch on layer 9 is ignored though it is in front, and Area on
        // layer 0 takes the press.
        host.World.Cameras.Main!.EventMask = ~(1 << 9);

        host.PressWorld(-1, Vector2.Zero);
        host.Step();
        Assert.Equal(["Area down -1"], events);

        // The overlay's collider is 20 units from the press, so it can be hit only through the
        // layer added next, which must win over Area.
        var overlay = Box("Overlay", new Vector3(20, 0, 0));
        host.World.Input.AddHitLayer(new FixedHit(overlay));
        host.Release(-1);
        // The release is still waiting for a step, and until then the same pointer cannot be
        // pressed again.
        Assert.Throws<InvalidOperationException>(() => host.PressWorld(-1, Vector2.Zero));
        host.Step();
        host.PressWorld(-1, Vector2.Zero);
        host.Step();
        Assert.Equal(["Area down -1", "Area up -1", "Overlay down -1"], events);
    }

    private sealed class FixedHit(Node node) : IPointerHitLayer
    {
        /// <summary>
        /// Ignores the position, so this layer claims a press anywhere on the screen.
        /// </summary>
        public Node? HitTest(Vector2 screenPosition) => node;
    }

    [Fact]
    public void A_press_on_nothing_reaches_nobody_and_the_back_key_lasts_one_frame()
    {
        Box("Far", new Vector3(30, 0, 0));

        host.PressWorld(-1, Vector2.Zero);
        host.PressBack();
        host.Step();
        Assert.Empty(events);
        Assert.True(host.World.Input.BackPressed);
        // The pointer is still tracked after a miss, just without a target.
        Assert.Null(host.World.Input.GetPointer(-1)!.PressTarget);

        host.Step();
        Assert.False(host.World.Input.BackPressed);
    }

    [Fact]
    public void A_target_destroyed_mid_drag_gets_no_more_events()
    {
        var box = Box("Doomed", Vector3.Zero);
        host.PressWorld(-1, Vector2.Zero);
        host.Step();
        host.World.Destroy(box);
        // Lets the destruction take effect before the drag, so the pointer is left holding a
        // target that is gone.
        host.Step();
        host.DragWorld(-1, new Vector2(1, 0));
        host.Step();
        host.Release(-1);
        host.Step();

        Assert.Equal(["Doomed down -1"], events);
    }
}
