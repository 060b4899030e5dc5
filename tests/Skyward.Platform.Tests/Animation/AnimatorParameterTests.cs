/*
 * Checks the animator's parameters and the rules that keep a controller valid. Controller supplies
 * one with typical parameters for the value tests, and Two supplies a two-state one that the bad
 * cases then spoil. Mistakes are caught at three points: wrong parameter calls at run time are
 * logged and ignored, bad definitions throw as they are made, and faults of the controller as a
 * whole throw when Rig.Build first uses it. A successful build seals the controller against
 * changes.
 */
namespace Skyward.Platform.Tests.Animation;

public sealed class AnimatorParameterTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// MotionSpeed and Grounded get non-zero defaults so that a test can tell a declared default
    /// from an unset value.
    /// </summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("character")
            .AddFloat("Speed")
            .AddFloat("MotionSpeed", 1f)
            .AddBool("Grounded", true)
            .AddTrigger("2ndJump");
        controller.AddState("Idle", null);
        return controller;
    }

    [Fact]
    public void HashIsFixedAndTellsTheNamesApart()
    {
        // Fixed values: a hash that changed between runs or machines would break ids kept in fields.
        Assert.Equal(-475332742, Animator.StringToHash("Speed"));
        Assert.Equal(2112346497, Animator.StringToHash("Open"));
        // Speed and speed are both listed because names are case-sensitive. The distinct count
        // equals the list's length only when no two names share a hash.
        string[] names = ["Speed", "MotionSpeed", "Grounded", "Jump", "FreeFall", "2ndJump", "Open", "Close", "speed"];
        Assert.Equal(names.Length, names.Select(Animator.StringToHash).Distinct().Count());
    }

    [Fact]
    public void IdsAndNamesReachTheSameValues()
    {
        var animator = Rig.Build(Controller());
        int speed = Animator.StringToHash("Speed");

        Assert.Equal(1f, animator.GetFloat("MotionSpeed"));
        Assert.True(animator.GetBool(Animator.StringToHash("Grounded")));
        animator.SetFloat(speed, 4.5f);
        animator.SetBool("Grounded", false);
        Assert.Equal(4.5f, animator.GetFloat("Speed"));
        Assert.False(animator.GetBool("Grounded"));
        Assert.True(animator.HasParameter(speed));
        // Jump is not found although 2ndJump exists: the whole name has to match.
        Assert.False(animator.HasParameter("Jump"));
    }

    [Fact]
    public void BoolCallsSetAndClearATrigger()
    {
        var animator = Rig.Build(Controller());
        // No frame is stepped here, so no transition can consume the trigger; what GetBool reads
        // comes from these calls alone.
        animator.SetTrigger("2ndJump");
        Assert.True(animator.GetBool("2ndJump"));
        animator.SetBool("2ndJump", false);
        Assert.False(animator.GetBool("2ndJump"));
        animator.SetBool("2ndJump", true);
        animator.ResetTrigger("2ndJump");
        Assert.False(animator.GetBool("2ndJump"));
    }

    [Fact]
    public void UnknownOrMismatchedParametersAreIgnoredAndLoggedOncePerParameter()
    {
        var animator = Rig.Build(Controller());
        // Nine wrong calls yield two log lines, one per parameter. Grounded is misused in two
        // ways, as a float and as a trigger, but the first misuse fixes the message and the second
        // adds none.
        for (int frame = 0; frame < 3; frame++)
        {
            animator.SetFloat("Sped", 1f);
            animator.SetFloat("Grounded", 2f);
            animator.SetTrigger(Animator.StringToHash("Grounded"));
        }
        // Reading an unknown float gives 0 and logs nothing further, and Grounded keeps its
        // default of true.
        Assert.Equal(0f, animator.GetFloat("Sped"));
        Assert.True(animator.GetBool("Grounded"));

        var errors = Log.RecentLines.Where(l => l.Contains(" ERROR ")).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("'Sped'") && e.Contains("does not exist"));
        Assert.Contains(errors, e => e.Contains("'Grounded'") && e.Contains("is a Bool, not a Float"));
    }

    /// <summary>
    /// Each action is deferred, so it throws inside the assertion and not while the table is built.
    /// Every row makes its own objects, so no case can affect another. The strings only label the
    /// cases in the test report.
    /// </summary>
    public static TheoryData<string, Action> BadDefinitions => new()
    {
        { "condition on a missing parameter", () => { var c = Two(); c.States[0].AddTransition(c.States[1]).When("Nope"); } },
        { "bool test of a float", () => { var c = Two(); c.States[0].AddTransition(c.States[1]).When("Speed"); } },
        { "float test of a bool", () => { var c = Two(); c.States[0].AddTransition(c.States[1]).WhenGreater("Flag", 1f); } },
        { "IfNot on a trigger", () => { var c = Two(); c.States[0].AddTransition(c.States[1]).WhenNot("Go"); } },
        { "duplicate parameter", () => Two().AddBool("Flag") },
        { "duplicate state", () => Two().AddState("A", null) },
        { "transition to another controller's state", () => Two().States[0].AddTransition(Two().States[1]) },
        { "speed parameter that is not a float", () => Two().States[0].SpeedParameter = "Flag" },
        { "negative cross-fade", () => { var c = Two(); c.States[0].AddTransition(c.States[1], -1f); } },
        { "event outside the clip", () => new AnimationClip("c", 1f).AddEvent(1.5f, "OnStep") },
        { "keys out of order", () => new AnimationClip("c", 1f).AddPosition("p", (0.5f, default), (0.2f, default)) },
        { "key past the clip's end", () => new AnimationClip("c", 1f).AddScale("p", (2f, default)) },
        { "same track twice", () => new AnimationClip("c", 1f).AddPosition("p", (0f, default)).AddPosition("p", _ => default) },
        { "falling blend thresholds", () => new BlendTree1D("Speed").Add(new AnimationClip("a", 1f), 2f).Add(new AnimationClip("b", 1f), 1f) },
        { "zero-length clip", () => new AnimationClip("c", 0f) },
    };

    /// <summary>
    /// ThrowsAny also accepts types derived from ArgumentException, such as
    /// ArgumentOutOfRangeException. No animator is built: the defining call itself has to refuse.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadDefinitions))]
    public void BadDefinitionsAreRefusedWhenMade(string _, Action define) => Assert.ThrowsAny<ArgumentException>(define);

    /// <summary>
    /// These faults cannot be judged while the controller is still being put together:
    /// AddTransition returns before a When call can add its condition, and a parameter or clip may
    /// still be added later. The check therefore waits for first use.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>> BadControllers => new()
    {
        { "transition that would fire every frame", c => c.States[0].AddTransition(c.States[1]) },
        { "blend tree on a missing parameter", c => c.AddState("Blend", new BlendTree1D("Nope").Add(new AnimationClip("a", 1f), 0f)) },
        { "blend tree without clips", c => { c.AddFloat("Blend"); c.AddState("Blend", new BlendTree1D("Blend")); } },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void BadControllersAreRefusedWhenFirstUsed(string _, Action<AnimatorController> spoil)
    {
        var controller = Two();
        spoil(controller);
        var error = Assert.ThrowsAny<Exception>(() => Rig.Build(controller));
        // The message has to name the controller so that the faulty one can be found in a log.
        Assert.Contains("'two'", error.Message);
        // A refused controller stays unsealed, so it is still open to changes after the failure.
        Assert.False(controller.IsSealed);
    }

    [Fact]
    public void ControllerInUseCannotChange()
    {
        var controller = Two();
        // Building an animator is enough to seal the controller; no frame has to run. The seal
        // also covers the states reached through it, both their transitions and their speed.
        Rig.Build(controller);
        Assert.Throws<InvalidOperationException>(() => controller.AddFloat("Late"));
        Assert.Throws<InvalidOperationException>(() => controller.AddState("Late", null));
        Assert.Throws<InvalidOperationException>(() => controller.States[0].AddTransition(controller.States[1]));
        Assert.Throws<InvalidOperationException>(() => controller.States[0].Speed = 2f);
    }

    /// <summary>
    /// States[0] is A and States[1] is B. Each call returns a separate controller, which the case
    /// about another controller's state depends on.
    /// </summary>
    private static AnimatorController Two()
    {
        var controller = new AnimatorController("two").AddFloat("Speed").AddBool("Flag").AddTrigger("Go");
        controller.AddState("A", null);
        controller.AddState("B", null);
        return controller;
    }
}
