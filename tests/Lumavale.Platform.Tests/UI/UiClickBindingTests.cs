/*
 * Checks that a click binding finds a method on its target by name and text argument, calls it on
 * each click, and logs an error when it can't. The constructor puts a Receiver in the scene, Bind
 * builds a control whose binding points at it, and Click presses the control's centre. Receiver
 * records each call with its converted argument, so the list shows which method ran and what value
 * it got.
 */
using System.Numerics;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Tests.UI;

public sealed class UiClickBindingTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly Receiver receiver;

    public UiClickBindingTests()
    {
        var node = new Node(ui.World, "Receiver");
        receiver = node.AddComponent<Receiver>();
        ui.Scene.AddRoot(node);
    }

    public void Dispose() => ui.Dispose();

    private sealed class Receiver : Behaviour
    {
        public List<string> Calls { get; } = [];

        public void Play() => Calls.Add("Play");

        public void Go(int index) => Calls.Add($"Go {index}");

        /// <summary>
        /// A second overload with two parameters, which a binding with one argument must pass over
        /// in favour of Go(int).
        /// </summary>
        public void Go(int index, bool remember) => Calls.Add($"Go {index} {remember}");

        public void Show(bool show) => Calls.Add($"Show {show}");

        public void Volume(float volume) => Calls.Add($"Volume {volume}");

        public void Say(string text) => Calls.Add($"Say {text}");
    }

    private UiClickBinding Bind(string method, string? argument, Component? target = null, bool withButton = true)
    {
        var image = ui.Image("Control", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        if (withButton)
        {
            image.Node.AddComponent<UiButton>();
        }

        // The fields are filled in before the component joins the node. A null target is replaced
        // by the receiver, so a binding with no target can't be made through this helper.
        return (UiClickBinding)image.Node.AddComponent(new UiClickBinding { target = target ?? receiver, method = method, argument = argument });
    }

    private void Click(UiClickBinding binding) => ui.Click(UiFixture.At(binding.GetComponent<UiRect>()!));

    [Theory]
    [InlineData("Play", null, "Play")]
    [InlineData("Go", "3", "Go 3")]
    [InlineData("Show", "true", "Show True")]
    [InlineData("Volume", "0.5", "Volume 0.5")]
    [InlineData("Say", "hello there", "Say hello there")]
    public void A_click_calls_the_named_method_with_its_argument(string method, string? argument, string expected)
    {
        var binding = Bind(method, argument);

        Click(binding);
        Click(binding);

        // Two clicks give two equal calls, so the binding survives its first use.
        Assert.Equal([expected, expected], receiver.Calls);
        Assert.DoesNotContain(ui.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The less obvious cases: "Go" without an argument fails because both overloads take
    /// parameters, "NaN" is refused although float parsing accepts it, and ToString is refused
    /// although every object has it publicly.
    /// </summary>
    [Theory]
    [InlineData("Jump", null, "has no public method 'Jump' taking nothing")]
    [InlineData("Play", "1", "has no public method 'Play' taking one argument")]
    [InlineData("Go", null, "has no public method 'Go' taking nothing")]
    [InlineData("Go", "three", "fits no int, bool, float or string parameter")]
    [InlineData("Volume", "NaN", "fits no int, bool, float or string parameter")]
    [InlineData("ToString", null, "has no public method 'ToString'")]
    public void A_binding_that_does_not_fit_logs_one_error_and_the_click_does_nothing(string method, string? argument, string problem)
    {
        var binding = Bind(method, argument);

        Click(binding);

        Assert.False(binding.IsBound);
        Assert.Empty(receiver.Calls);
        // Exactly one error, even though the control was also clicked. Its text must name the
        // control's node as well as the problem.
        var error = Assert.Single(ui.Host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(problem, error.Text, StringComparison.Ordinal);
        Assert.Contains("Control", error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_button_or_a_target_the_binding_says_so()
    {
        var noButton = Bind("Play", null, withButton: false);
        // Built by hand because Bind would fill in the receiver as the target.
        var noTarget = (UiClickBinding)ui.Button("Other", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10)).Node
            .AddComponent(new UiClickBinding { method = "Play" });

        Assert.False(noButton.IsBound || noTarget.IsBound);
        Assert.Contains(ui.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("no button", StringComparison.Ordinal));
        Assert.Contains(ui.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("no target", StringComparison.Ordinal));
    }
}
