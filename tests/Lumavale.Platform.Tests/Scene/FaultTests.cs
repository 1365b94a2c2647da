/*
 * Makes behaviours, sequences and press handlers throw inside a headless host and checks how far
 * the damage spreads. Each test adds nodes to the fixture's scene, steps the host a fixed number
 * of frames, then reads the error entries in the log and the counters of a healthy neighbour. The
 * counts are exact, so adding or removing a step means working the expected numbers out again.
 * Every test gets its own host, which Dispose shuts down.
 */
using System.Collections;
using System.Numerics;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Input;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Lumavale.Platform.Tests.Scene;

/// <summary>A fault stays where it happened: logged once with its node's path and exception, that behaviour or
/// sequence switched off, and everything else goes on with the frame.</summary>
public sealed class FaultTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 4);
    private readonly Lumavale.Platform.Scene.Scene scene;

    public FaultTests() => scene = host.CreateFixture();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The healthy neighbour: its counts show whether frames kept reaching it after something else
    /// failed.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Updates { get; private set; }

        public int LateUpdates { get; private set; }

        /// <summary>
        /// Start reads this once, so it has to be set before the node's first step.
        /// </summary>
        public Func<Counter, IEnumerator>? Routine { get; set; }

        protected override void Start()
        {
            if (Routine is not null)
            {
                StartSequence(Routine(this));
            }
        }

        protected override void Update() => Updates++;

        protected override void LateUpdate() => LateUpdates++;
    }

    /// <summary>
    /// Throws from the one callback whose name is in FailIn and does nothing in the others, so a
    /// single class covers every step of the life cycle.
    /// </summary>
    private sealed class Thrower : Behaviour, IPointerDownHandler
    {
        public string FailIn { get; set; } = "";

        protected override void Awake() => FailIf(nameof(Awake));

        protected override void Start() => FailIf(nameof(Start));

        protected override void Update() => FailIf(nameof(Update));

        protected override void LateUpdate() => FailIf(nameof(LateUpdate));

        public int Presses { get; private set; }

        public void OnPointerDown(PointerData pointer)
        {
            // Comes before the count, so Presses holds only the presses that were handled without
            // a fault.
            FailIf(nameof(OnPointerDown));
            Presses++;
        }

        private void FailIf(string step)
        {
            if (FailIn == step)
            {
                throw new InvalidOperationException($"broken {step}");
            }
        }
    }

    /// <summary>
    /// Has no end: it adds one entry each time it is resumed, so the list's length is the number of
    /// frames it ran.
    /// </summary>
    private static IEnumerator Ticks(Counter owner, List<float> ticks)
    {
        while (true)
        {
            ticks.Add(owner.World.Time.Time);
            yield return null;
        }
    }

    /// <summary>
    /// The wait comes first so that the exception is raised while the runner resumes the sequence,
    /// not inside the StartSequence call.
    /// </summary>
    private static IEnumerator FailsAfterAWait()
    {
        yield return new WaitSeconds(0.1f);
        throw new InvalidOperationException("broken sequence");
    }

    /// <summary>
    /// Builds Room with Lamp and, if a thrower is given, Broken after it. The tree is joined to the
    /// scene last, so a thrower set to fail in Awake does so within AddRoot, before any step.
    /// </summary>
    private (Node Room, Counter Sibling) Room(Thrower? thrower)
    {
        var room = new Node(host.World, "Room");
        var sibling = new Node(host.World, "Lamp");
        sibling.SetParent(room);
        var counter = sibling.AddComponent<Counter>();
        if (thrower is not null)
        {
            var broken = new Node(host.World, "Broken");
            broken.SetParent(room);
            broken.AddComponent(thrower);
        }

        scene.AddRoot(room);
        return (room, counter);
    }

    private LogEntry[] Errors => [.. host.Log.Entries.Where(e => e.Level == LogLevel.Error)];

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void A_behaviour_that_throws_every_frame_is_logged_once_and_switched_off(string step)
    {
        var thrower = new Thrower { FailIn = step };
        var (_, sibling) = Room(thrower);

        // Five frames give a fault five chances to repeat; Assert.Single then shows that it was
        // logged once, and the sibling's five updates that no frame was cut short.
        host.Step(5);

        var error = Assert.Single(Errors);
        Assert.Equal("Room/Broken", error.Source);
        Assert.Equal($"broken {step}", error.Exception!.Message);
        Assert.Contains($"Thrower.{step} threw InvalidOperationException", error.Text, StringComparison.Ordinal);
        Assert.False(thrower.Enabled);
        Assert.Equal((5, 5), (sibling.Updates, sibling.LateUpdates));
    }

    [Fact]
    public void A_sequence_that_throws_after_a_wait_is_stopped_alone()
    {
        var ticks = new List<float>();
        var (_, owner) = Room(null);
        owner.Routine = _ => FailsAfterAWait();
        var other = new Node(host.World, "Clock").AddComponent<Counter>();
        other.Routine = c => Ticks(c, ticks);
        scene.AddRoot(other.Node);

        // Three frames are too few for the 0.1 second wait, so nothing has failed yet; the ten
        // that follow are enough.
        host.Step(3);
        Assert.Empty(Errors);
        host.Step(10);

        var error = Assert.Single(Errors);
        Assert.Equal("Room/Lamp", error.Source);
        Assert.Equal("broken sequence", error.Exception!.Message);
        Assert.True(owner.Enabled);
        Assert.Equal(13, owner.Updates);
        // The first tick is added when Start begins the sequence in the first step, and the 12
        // later steps add one each, which makes 13.
        Assert.Equal(13, ticks.Count);
        // Only the endless clock sequence is left; the one that threw has been removed.
        Assert.Equal(1, host.World.Sequences.Count);
    }

    [Fact]
    public void A_press_handler_that_throws_is_switched_off_and_the_next_press_goes_behind_it()
    {
        var camera = new Node(host.World, "Camera") { LocalPosition = new Vector3(0, 0, -50) };
        camera.AddComponent<Camera>().OrthographicSize = 3.6f;
        scene.AddRoot(camera);
        var thrower = new Thrower { FailIn = nameof(Thrower.OnPointerDown) };
        var (room, sibling) = Room(thrower);
        // Both colliders cover the pressed point (0, 0). Broken lies at Z 0, nearer the camera at
        // -50 than Behind at 5, so it gets the press first.
        room.Find("Broken")!.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var behind = new Node(host.World, "Behind") { LocalPosition = new Vector3(0, 0, 5) };
        behind.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var catcher = behind.AddComponent<Thrower>();
        scene.AddRoot(behind);
        host.Step();

        // The first press reaches the thrower and switches it off, and the second goes to the
        // catcher. Presses is 1 and not 2, so the press that failed is not passed on to what lies
        // behind.
        for (int i = 0; i < 2; i++)
        {
            host.PressWorld(0, Vector2.Zero);
            host.Step();
            host.Release(0);
            host.Step();
        }

        var error = Assert.Single(Errors);
        Assert.Equal("Room/Broken", error.Source);
        Assert.False(thrower.Enabled);
        Assert.Equal(1, catcher.Presses);
        // One step before the loop and two in each of its two rounds make five.
        Assert.Equal(5, sibling.Updates);
        Assert.Equal(0, host.World.Input.TouchCount);
    }
}
