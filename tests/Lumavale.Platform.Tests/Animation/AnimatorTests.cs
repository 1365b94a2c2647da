/*
 * Checks the animator from the outside: a test writes clip and controller JSON through
 * AnimationFixture, gets a node tree with an animator on it, sets parameters, steps frames and
 * then reads state names, node poses, log lines or recorded calls. Default frames last 1/16 s,
 * which a float holds exactly, so many times are compared without a tolerance. Journaling and
 * Quiet are attached to states by their class names in the JSON, and Listener's methods are found
 * by name from clip events. Journaling writes to a Journal on the animator's node, so that
 * component must be added before the first journaled state is entered.
 */
using System.Numerics;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using static Lumavale.Platform.Tests.Animation.AnimationFixture;

namespace Lumavale.Platform.Tests.Animation;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with other
/// tests that join the same collection.
/// </summary>
[Collection(AllocationCollection.Name)]
public class AnimatorTests
{
    /// <summary>
    /// Kept as a bare JSON fragment so that a test can join further parameters to it with a comma.
    /// </summary>
    private const string Trigger = """{ "name": "Go", "type": "trigger" }""";

    /// <summary>Writes down what it hears, on a component of the animator's node (no statics between tests).</summary>
    private sealed class Journaling : StateBehaviour
    {
        /// <summary>
        /// The lookup has no fallback: without a Journal on the node this throws. The new state is
        /// already the current one here, so its name is the one being entered.
        /// </summary>
        public override void OnStateEnter(Animator animator, int layer) =>
            animator.GetComponent<Journal>()!.Lines.Add($"enter {animator.GetCurrentStateName(layer)}");

        /// <summary>
        /// Relies on the exit being announced while the old state is still current; if the switch
        /// came first, this would write the name of the new state.
        /// </summary>
        public override void OnStateExit(Animator animator, int layer) =>
            animator.GetComponent<Journal>()!.Lines.Add($"exit {animator.GetCurrentStateName(layer)}");
    }

    private sealed class Journal : Component
    {
        public List<string> Lines { get; } = [];
    }

    /// <summary>
    /// Builds one transition. The conditions are JSON objects already joined by commas, and
    /// anything in "more" must bring its own leading comma, because it is pasted straight after the
    /// closing bracket.
    /// </summary>
    private static string To(string state, string conditions, string more = "") =>
        $$"""{ "to": "{{state}}", "conditions": [ {{conditions}} ]{{more}} }""";

    /// <summary>
    /// Builds one condition. Without a comparison it names only the parameter, which is the form
    /// used for triggers; otherwise the comparison is a ready JSON pair such as "greater": 0.5.
    /// </summary>
    private static string On(string parameter, string comparison = "") =>
        comparison.Length == 0 ? $$"""{ "parameter": "{{parameter}}" }""" : $$"""{ "parameter": "{{parameter}}", {{comparison}} }""";

    // ---- transitions ----

    [Fact]
    public void A_trigger_switches_once_and_the_transition_resets_it()
    {
        using var f = new AnimationFixture();
        // The two states point at each other on the same trigger, so a trigger left set would also
        // satisfy the way back.
        var animator = f.Play(Trigger, $"{State("A", transitions: To("B", On("Go")))}, {State("B", transitions: To("A", On("Go")))}");
        f.Step();
        Assert.True(animator.IsInState(0, "A"));

        animator.SetTrigger("Go");
        f.Step(3);

        Assert.True(animator.IsInState(0, "B"));
    }

    [Theory]
    [InlineData(false, "B")]
    [InlineData(true, "A")]
    public void An_unused_trigger_stays_set_until_a_transition_takes_it_or_it_is_reset(bool reset, string expected)
    {
        using var f = new AnimationFixture();
        // The transition needs both Go and Ready. With Ready still false it cannot be taken, so
        // four frames pass without using up the trigger.
        var animator = f.Play(
            $$"""{{Trigger}}, { "name": "Ready", "type": "bool" }""",
            $"{State("A", transitions: To("B", $"{On("Go")}, {On("Ready", "\"equals\": true")}"))}, {State("B")}");
        animator.SetTrigger("Go");
        f.Step(4);
        Assert.True(animator.IsInState(0, "A"));

        if (reset)
        {
            animator.ResetTrigger("Go");
        }

        // Ready now completes the pair only if Go is still set: the kept trigger gives B, the
        // reset one leaves the animator in A.
        animator.SetBool("Ready", true);
        f.Step();

        Assert.Equal(expected, animator.GetCurrentStateName(0));
    }

    [Fact]
    public void An_any_state_transition_leaves_every_state_but_never_re_enters_its_own()
    {
        using var f = new AnimationFixture();
        // Only Ouch carries the behaviour, so entering or leaving A and B leaves no line in the
        // journal.
        f.Write("animations/c.controller.json", Controller(
            """{ "name": "Hurt", "type": "bool" }""",
            Layer($"{State("A")}, {State("B")}, {State("Ouch", more: "\"behaviours\": [\"Journaling\"]")}", anyState: To("Ouch", On("Hurt", "\"equals\": true")))));
        var animator = f.AddAnimator(f.Tree(), "animations/c.controller.json");
        var journal = animator.Node.AddComponent<Journal>();

        // Hurt stays true for all five frames. If the any-state transition could target the state
        // it is already in, each further frame would add an exit and an enter to the journal.
        animator.SetBool("Hurt", true);
        f.Step(5);
        Assert.True(animator.IsInState(0, "Ouch"));

        // Play leaves Ouch by force while Hurt is still true, so the next frame takes the
        // any-state transition again, this time from B.
        animator.Play("B");
        f.Step();

        Assert.True(animator.IsInState(0, "Ouch"));
        // The first enter comes from the five frames, the exit from Play, and the second enter
        // from the last step.
        Assert.Equal(["enter Ouch", "exit Ouch", "enter Ouch"], journal.Lines);
    }

    /// <summary>
    /// The float rows at exactly 0.5 pin both comparisons as strict: neither "greater" nor "less"
    /// holds when the value equals the threshold. The third row shows that "equals": false is met
    /// by a bool that is false.
    /// </summary>
    [Theory]
    [InlineData("bool", "\"equals\": true", 1f, true)]
    [InlineData("bool", "\"equals\": true", 0f, false)]
    [InlineData("bool", "\"equals\": false", 0f, true)]
    [InlineData("float", "\"greater\": 0.5", 0.75f, true)]
    [InlineData("float", "\"greater\": 0.5", 0.5f, false)]
    [InlineData("float", "\"less\": 0.5", 0.25f, true)]
    [InlineData("float", "\"less\": 0.5", 0.5f, false)]
    [InlineData("int", "\"equals\": 2", 2f, true)]
    [InlineData("int", "\"equals\": 2", 3f, false)]
    [InlineData("int", "\"greater\": 2", 3f, true)]
    public void A_condition_compares_its_parameter(string type, string comparison, float value, bool switches)
    {
        using var f = new AnimationFixture();
        var animator = f.Play($$"""{ "name": "P", "type": "{{type}}" }""", $"{State("A", transitions: To("B", On("P", comparison)))}, {State("B")}");

        // One float column serves all parameter types, so it is converted here: non-zero means
        // true for a bool, and the int rows use whole numbers that survive the cast.
        switch (type)
        {
            case "bool":
                animator.SetBool("P", value != 0);
                break;
            case "float":
                animator.SetFloat("P", value);
                break;
            default:
                animator.SetInteger("P", (int)value);
                break;
        }

        f.Step();

        Assert.Equal(switches ? "B" : "A", animator.GetCurrentStateName(0));
    }

    // The 1 s clip's exit point is at 0.5; "Go" turns true at 0.75 s.
    [Theory]
    [InlineData(true, 26)]
    [InlineData(false, 13)]
    public void An_exit_time_is_reached_once_per_loop_or_from_then_on_when_not_looping(bool loop, int leavesOnFrame)
    {
        using var f = new AnimationFixture();
        // A one second clip makes normalized time equal to seconds, so 0.5 is reached after eight
        // frames.
        f.Write("animations/one.clip.json", Clip(1, loop, Curve("position.x", "[[0, 0], [1, 1]]")));
        var animator = f.Play(
            """{ "name": "Go", "type": "bool" }""",
            $"""{State("A", "animations/one.clip.json", To("B", On("Go", "\"equals\": true"), ", \"hasExitTime\": true, \"exitTime\": 0.5"))}, {State("B")}""");
        // Twelve frames are 0.75 s, past the exit point. Without looping the point stays passed,
        // so the very next frame, 13, may leave. With looping the chance is gone until the next
        // loop passes its own exit point, at 1.5 s.
        f.Step(12);
        animator.SetBool("Go", true);

        int frame = 12;
        // The bound of 100 frames ends the loop if the transition is never taken, so the test
        // fails on the count instead of hanging.
        while (animator.IsInState(0, "A") && frame < 100)
        {
            f.Step();
            frame++;
        }

        Assert.Equal(leavesOnFrame, frame);
    }

    // ---- time ----

    [Fact]
    public void Normalized_time_counts_loops_at_the_animator_and_state_speed()
    {
        using var f = new AnimationFixture();
        f.Write("animations/half.clip.json", Clip(0.5f, true, Curve("position.x", "[[0, 0], [0.5, 1]]")));
        var animator = f.Play("", State("A", "animations/half.clip.json", more: "\"speed\": 2"));
        // The two speeds multiply: 2 from the state and 1.5 from the animator give 3.
        animator.Speed = 1.5f;

        f.Step(10);

        // 10 frames of 1/16 s at 3x: 1.875 s of play, three loops and three quarters.
        Assert.Equal(3.75f, animator.GetNormalizedTime(0));
        // The length is the clip's own 0.5 s and is not shortened by the speed.
        Assert.Equal(0.5f, animator.GetCurrentClipLength(0));
        // 1.875 s into a 0.5 s loop leaves 0.375 s, which is three quarters along a curve from 0
        // to 1.
        Assert.Equal(0.75f, animator.Node.LocalPosition.X, 5);
    }

    [Fact]
    public void Play_switches_at_once_to_a_normalized_time_and_ignores_an_unknown_state()
    {
        using var f = new AnimationFixture();
        f.Write("animations/one.clip.json", Clip(1, false, Curve("position.x", "[[0, 0], [1, 1]]")));
        var animator = f.Play("", $"{State("A")}, {State("B", "animations/one.clip.json")}");

        animator.Play("B", 0, 0.5f);
        // Read before any step: Play changes the state and its time within the call.
        Assert.True(animator.IsInState(0, "B"));
        Assert.Equal(0.5f, animator.GetNormalizedTime(0));
        f.Step(4);
        // The start at 0.5 plus four frames of 1/16 s gives 0.75, and the curve maps time straight
        // to x.
        Assert.Equal(0.75f, animator.Node.LocalPosition.X);

        animator.Play("Nowhere");
        // Asked twice on purpose, since the log may mention the unknown state only once.
        animator.Play("Nowhere");

        Assert.True(animator.IsInState(0, "B"));
        Assert.True(animator.HasState(0, "A"));
        // Layer 1 does not exist here; the question is answered with false rather than an
        // exception.
        Assert.False(animator.HasState(1, "A"));
        Assert.Equal(1, f.LogLines("no state 'Nowhere'"));
    }

    [Fact]
    public void State_behaviours_hear_the_old_state_exit_before_the_new_one_enters()
    {
        using var f = new AnimationFixture();
        const string Listen = "\"behaviours\": [\"Journaling\"]";
        var animator = f.Play(Trigger, $"{State("A", transitions: To("B", On("Go")), more: Listen)}, {State("B", more: Listen)}");
        var journal = animator.Node.AddComponent<Journal>();
        // The journal is added after the animator was built and is still empty, so entering the
        // start state is not announced until the first step.
        Assert.Empty(journal.Lines);

        f.Step();
        animator.SetTrigger("Go");
        f.Step();
        // No step follows, so the last exit and enter must be announced inside Play itself.
        animator.Play("A");

        Assert.Equal(["enter A", "exit A", "enter B", "exit B", "enter A"], journal.Lines);
    }

    // ---- posing ----

    // The base layer holds x at 2; the upper one wants x = 6 and y = 8; the node starts at y = 1.
    [Theory]
    [InlineData(0f, 2f, 1f)]
    [InlineData(0.5f, 4f, 4.5f)]
    [InlineData(1f, 6f, 8f)]
    public void A_higher_layer_moves_what_it_animates_toward_its_value_by_its_weight(float weight, float x, float y)
    {
        using var f = new AnimationFixture();
        // The upper layer is authored with weight 0, so whatever it contributes comes from the
        // SetLayerWeight call below. The base layer has no y curve, which leaves the node's own y
        // = 1 as the value to blend from.
        f.Write("animations/base.clip.json", Clip(1, true, Curve("position.x", "[[0, 2]]")))
            .Write("animations/upper.clip.json", Clip(1, true, $"{Curve("position.x", "[[0, 6]]")}, {Curve("position.y", "[[0, 8]]")}"))
            .Write("animations/c.controller.json", Controller("", Layer(State("Base", "animations/base.clip.json")), Layer(State("Upper", "animations/upper.clip.json"), weight: 0)));
        var root = f.Tree();
        root.LocalPosition = new Vector3(0, 1, 0);
        var animator = f.AddAnimator(root, "animations/c.controller.json");
        animator.SetLayerWeight(1, weight);
        f.Step();
        // No curve touches z, so this value must survive the next frame; an animator that wrote
        // back the whole position would undo it.
        root.LocalPosition = root.LocalPosition with { Z = 5 };

        // The second frame shows that blending does not pile up. At weight 0.5, y goes from 1
        // halfway to 8, which is 4.5; starting again from that result would give 6.25.
        f.Step();

        Assert.Equal(new Vector3(x, y, 5), root.LocalPosition);
        Assert.Equal(weight, animator.GetLayerWeight(1));
    }

    [Fact]
    public void Sprites_swap_and_nodes_switch_on_and_off_at_their_keys()
    {
        using var f = new AnimationFixture();
        // Sprite and active keys hold their value until the next key, while the alpha curve runs
        // evenly from 1 to 0, so one clip covers both kinds.
        f.Write("sprites/t/open.svg", Platform.Tests.Content.ContentFixture.Svg)
            .Write("sprites/t/shut.svg", Platform.Tests.Content.ContentFixture.Svg)
            .Write("animations/blink.clip.json", Clip(1, true, $$"""
                {{Curve("sprite", """[[0, "sprites/t/open.svg"], [0.5, "sprites/t/shut.svg"]]""")}},
                {{Curve("active", "[[0, true], [0.5, false]]", path: "Light")}},
                {{Curve("color.a", "[[0, 1], [1, 0]]")}}
                """));
        var animator = f.Play("", State("Blink", "animations/blink.clip.json"), "Light");
        var renderer = animator.GetComponent<SpriteRenderer>()!;
        var light = animator.Node.FindChild("Light")!;

        // Four frames reach 0.25 s, before the keys at 0.5, with alpha down by a quarter.
        f.Step(4);
        Assert.Equal(("sprites/t/open.svg", true, 0.75f), (renderer.Sprite?.Path, light.ActiveSelf, renderer.Color.A));

        // Twelve frames in all reach 0.75 s, after the keys at 0.5.
        f.Step(8);
        Assert.Equal(("sprites/t/shut.svg", false, 0.25f), (renderer.Sprite?.Path, light.ActiveSelf, renderer.Color.A));

        // Twenty frames are 1.25 s, so the clip has wrapped to 0.25 and the first keys apply
        // again, switching the node back on.
        f.Step(8);
        Assert.Equal(("sprites/t/open.svg", true), (renderer.Sprite?.Path, light.ActiveSelf));
    }

    [Fact]
    public void A_missing_path_is_skipped_with_one_log_line_and_the_rest_plays()
    {
        using var f = new AnimationFixture();
        // Two curves here and one in the second clip point at the same missing node, yet they must
        // share one log line.
        f.Write("animations/a.clip.json", Clip(1, true, $"{Curve("position.x", "[[0, 0], [1, 1]]")}, {Curve("rotation", "[[0, 90]]", path: "Ghost")}, {Curve("scale.x", "[[0, 2]]", path: "Ghost")}"))
            .Write("animations/b.clip.json", Clip(1, true, Curve("rotation", "[[0, 45]]", path: "Ghost")));
        var animator = f.Play(Trigger, $"{State("A", "animations/a.clip.json", To("B", On("Go")))}, {State("B", "animations/b.clip.json")}");

        f.Step(4);
        animator.SetTrigger("Go");
        f.Step(4);

        // Four frames of A brought x to 4/16. B has no position curve, so x stays where A left it.
        Assert.Equal(0.25f, animator.Node.LocalPosition.X);
        Assert.Equal(1, f.LogLines("no node at 'Ghost'"));
    }

    // ---- events ----

    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// Counts calls by method name; a method that was never called has no entry.
        /// </summary>
        public Dictionary<string, int> Heard { get; } = [];

        public List<string> Arguments { get; } = [];

        public void Ping() => Note("Ping");

        /// <summary>
        /// The two overloads of Say let a test see whether an event's string picks the one that
        /// takes it, and an event without an argument the other.
        /// </summary>
        public void Say(string text) => Arguments.Add($"say {text}");

        public void Say() => Arguments.Add("say nothing");

        public void Count(int n) => Arguments.Add($"count {n}");

        public void Weigh(float kilos) => Arguments.Add($"weigh {kilos}");

        /// <summary>
        /// Takes nothing although its event carries an int, which covers the fallback to a method
        /// without parameters.
        /// </summary>
        public void Bare() => Arguments.Add("bare");

        /// <summary>
        /// Quarter and End are private while Ping is public, so the event test covers both kinds of
        /// access.
        /// </summary>
        private void Quarter() => Note("Quarter");

        private void End() => Note("End");

        private void Note(string name) => Heard[name] = Heard.GetValueOrDefault(name) + 1;
    }

    // Events at 0, 0.25 and at the very end (1.0) of a looping 1 s clip, over a run of equal frames.
    [Theory]
    [InlineData(0.0625f, 64, 4, 4, 3)]
    [InlineData(0.75f, 6, 5, 5, 4)]
    [InlineData(2.5f, 2, 5, 5, 4)]
    public void An_event_fires_once_per_loop_however_long_the_frames(float frame, int frames, int atStart, int atQuarter, int atEnd)
    {
        // Worked through: 64 frames of 1/16 s cover 4 s, so the starts at 0, 1, 2 and 3 count, as
        // do four quarters, but only the ends at 1, 2 and 3. A moment that falls exactly on the
        // last frame's end waits for the next frame. Six frames of 0.75 s cover 4.5 s, and two of
        // 2.5 s cover 5 s; both contain five starts, five quarters and four ends. The longest
        // frame spans more than two loops, so events of whole skipped loops must fire as well.
        using var f = new AnimationFixture();
        f.Write("animations/tick.clip.json", Clip(1, true, Curve("position.x", "[[0, 0]]"),
            """{ "time": 0, "method": "Ping" }, { "time": 0.25, "method": "Quarter" }, { "time": 1, "method": "End" }"""));
        var animator = f.Play("", State("Tick", "animations/tick.clip.json"));
        var listener = animator.Node.AddComponent<Listener>();

        f.Step(frames, frame);

        Assert.Equal((atStart, atQuarter, atEnd), (listener.Heard.GetValueOrDefault("Ping"), listener.Heard.GetValueOrDefault("Quarter"), listener.Heard.GetValueOrDefault("End")));
    }

    [Fact]
    public void An_event_calls_the_method_that_takes_its_argument_or_else_one_that_takes_none()
    {
        using var f = new AnimationFixture();
        f.Write("animations/talk.clip.json", Clip(1, false, Curve("position.x", "[[0, 0]]"), """
            { "time": 0.1, "method": "Say", "string": "hi" },
            { "time": 0.2, "method": "Count", "int": 3 },
            { "time": 0.3, "method": "Weigh", "float": 0.5 },
            { "time": 0.4, "method": "Bare", "int": 7 },
            { "time": 0.5, "method": "Say" },
            { "time": 0.6, "method": "Shout" }
            """));
        var root = f.Tree();
        var listener = root.AddComponent<Listener>();
        f.Write("animations/c.controller.json", Controller("", Layer(State("Talk", "animations/talk.clip.json"))));
        f.AddAnimator(root, "animations/c.controller.json");

        // Two seconds run well past the one second clip. It does not loop, so no event may be
        // heard twice.
        f.Step(32);

        Assert.Equal(["say hi", "count 3", "weigh 0.5", "bare", "say nothing"], listener.Arguments);
        // Listener has no method of this name; the event ends as one log line and the others are
        // still delivered.
        Assert.Equal(1, f.LogLines("Shout()"));
    }

    // ---- the frame ----

    [Fact]
    public void Disabled_or_inactive_animators_hold_still()
    {
        using var f = new AnimationFixture();
        f.Write("animations/one.clip.json", Clip(1, true, Curve("position.x", "[[0, 0], [1, 1]]")));
        var animator = f.Play("", State("A", "animations/one.clip.json"));
        f.Step(4);

        animator.Enabled = false;
        f.Step(4);
        // A disabled animator is taken out of the set of players, not merely skipped in the count
        // of time.
        Assert.Equal(0, f.World.Animation.PlayerCount);
        animator.Enabled = true;
        animator.Node.SetActive(false);
        f.Step(4);
        animator.Node.SetActive(true);
        f.Step(4);

        // Of the sixteen frames only the first and last four count: 8/16 = 0.5. Neither pause
        // resets the state or is caught up afterwards.
        Assert.Equal(0.5f, animator.GetNormalizedTime(0));
        Assert.Equal(1, f.World.Animation.PlayerCount);
    }

    [Fact]
    public void Asking_for_a_parameter_the_controller_lacks_logs_once_and_answers_a_default()
    {
        using var f = new AnimationFixture();
        var animator = f.Play("""{ "name": "Speed", "type": "float", "default": 2 }""", State("A"));

        // Speed exists but is a float. The mismatched call is logged and leaves the default of 2
        // in place.
        animator.SetBool("Speed", true);
        animator.SetTrigger("Jmup");
        animator.SetTrigger("Jmup");

        Assert.Equal(2f, animator.GetFloat("Speed"));
        // This is the third use of the unknown name, and the log still holds a single line about
        // it.
        Assert.False(animator.GetBool("Jmup"));
        Assert.Equal("", animator.GetCurrentStateName(3));
        Assert.Equal(1, f.LogLines("no parameter 'Jmup'"));
        Assert.Equal(1, f.LogLines("'Speed' of animations/c.controller.json is a float parameter, not a bool"));
    }

    [Fact]
    public void A_steady_frame_of_animators_allocates_nothing()
    {
        using var f = new AnimationFixture();
        // The clips mix number, sprite and active curves, a nested path and an event, and the
        // controller adds a second layer at half weight, so the measured frames go through these
        // different kinds of work.
        f.Write("sprites/t/a.svg", Platform.Tests.Content.ContentFixture.Svg)
            .Write("animations/walk.clip.json", Clip(0.5f, true, $$"""
                {{Curve("position.x", "[[0, 0], [0.5, 1]]")}}, {{Curve("rotation", "[[0, 0], [0.25, 10], [0.5, 0]]", path: "Arm")}},
                {{Curve("scale.y", "[[0, 1], [0.5, 2]]", path: "Arm")}}, {{Curve("color.r", "[[0, 1], [0.5, 0]]")}},
                {{Curve("sprite", """[[0, "sprites/t/a.svg"], [0.25, null]]""")}}, {{Curve("active", "[[0, true], [0.25, false]]", path: "Arm/Hand")}}
                """, """{ "time": 0.1, "method": "Ping" }"""))
            .Write("animations/wave.clip.json", Clip(1, true, Curve("rotation", "[[0, 0], [1, 90]]", path: "Arm")))
            .Write("animations/c.controller.json", Controller(
                $$"""{{Trigger}}, { "name": "Fast", "type": "bool" }""",
                Layer($"""
                    {State("Walk", "animations/walk.clip.json", To("Run", On("Fast", "\"equals\": true")), "\"behaviours\": [\"Quiet\"]")},
                    {State("Run", "animations/walk.clip.json", To("Walk", On("Go")), "\"speed\": 2")}
                    """),
                Layer(State("Wave", "animations/wave.clip.json"), weight: 0.5f)));
        var animators = Enumerable.Range(0, 20).Select(_ => f.AddAnimator(f.Tree("Arm/Hand"), "animations/c.controller.json")).ToList();
        animators.ForEach(a => a.Node.AddComponent<Listener>());
        // Warm-up outside the measurement. The Ping event at 0.1 s falls in here, so Listener's
        // dictionary already has its entry and later calls only raise the count.
        f.Step(30);

        // The counter covers this thread alone, so work on other threads does not disturb the
        // difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 120; frame++)
        {
            foreach (var a in animators)
            {
                // Fast is true for ten frames out of twenty and Go is set on each frame, so the
                // animators keep moving between Walk and Run while being measured.
                a.SetBool("Fast", frame % 20 < 10);
                a.SetTrigger("Go");
            }

            // Advances only the animation system, not a whole host frame, so allocations elsewhere
            // are not charged to it.
            f.World.Animation.Advance();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty measurement: the warm-up covers under 2 s of a 0.5 s loop, too
        // few for more than ten pings, so the measured frames must really have played.
        Assert.True(animators[0].GetComponent<Listener>()!.Heard["Ping"] > 10);
    }

    /// <summary>
    /// A behaviour whose hook creates no objects. Journaling would not do here, because it builds a
    /// string on each call.
    /// </summary>
    private sealed class Quiet : StateBehaviour
    {
        public override void OnStateEnter(Animator animator, int layer) => animator.Speed = 1;
    }
}
