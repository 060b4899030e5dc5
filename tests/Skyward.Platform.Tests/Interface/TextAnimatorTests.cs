/*
 * Checks how a TextAnimator reveals and fades the characters of a TextLabel, stepping a headless
 * UiScene one frame at a time. Each test fixes Host.FrameDelta, so elapsed game time is the frame
 * count times that value, and the expected counts and alphas can be worked out by hand. The
 * animator's per-character state lies over the label's own alpha, and the label refers back to its
 * current animator.
 */
using Skyward.Platform;

namespace Skyward.Platform.Tests.Interface;

public sealed class TextAnimatorTests
{
    [Fact]
    public void RevealShowsOneCharacterAfterAnotherOnGameTime()
    {
        using var ui = new UiScene();
        var label = ui.Element("question", new(0.5f), new(0f), new(400f, 100f)).GameObject.AddComponent<TextLabel>();
        label.Text = "2 + 3";
        var animator = new TextAnimator(label);
        Assert.Equal(5, animator.CharacterCount);

        ui.Host.FrameDelta = 0.02f;
        animator.Reveal(0.1f);
        Assert.Equal(1, animator.VisibleCharacterCount);
        var visible = new List<int>();
        for (int frame = 0; frame < 30; frame++)
        {
            ui.Host.Step();
            visible.Add(animator.VisibleCharacterCount);
        }
        // Character i shows 0.1 s x i after the reveal; visible[k] is 0.02 s x (k + 1) after it.
        Assert.Equal(1, visible[3]);
        // Character 1 is due at 0.1 s and visible[5] is read at 0.12 s. The checks keep off frames
        // such as visible[4], at 0.10 s, where rounding could decide the count.
        Assert.Equal(2, visible[5]);
        Assert.Equal(2, visible[8]);
        Assert.Equal(3, visible[10]);
        Assert.Equal(4, visible[18]);
        Assert.Equal(5, visible[20]);
        Assert.False(animator.IsAnimating);

        // Paused game time stops the reveal.
        animator.Reveal(0.1f);
        ui.Engine.Clock.TimeScale = 0f;
        ui.Host.Step(20);
        Assert.Equal(1, animator.VisibleCharacterCount);
    }

    [Fact]
    public void CharacterAlphaOverridesTheLabelUntilTheTextChanges()
    {
        using var ui = new UiScene();
        var label = ui.Element("text", new(0.5f), new(0f), new(400f, 100f)).GameObject.AddComponent<TextLabel>();
        label.Text = "abc";
        label.Alpha = 0f;
        var animator = new TextAnimator(label);
        Assert.Equal(0f, animator.GetCharAlpha(1));
        animator.SetCharAlpha(1, 1f);
        Assert.Equal(1f, animator.GetCharAlpha(1));

        ui.Host.FrameDelta = 0.1f;
        animator.FadeChar(2, 1f, 0.4f);
        ui.Host.Step(2);
        Assert.Equal(0.5f, animator.GetCharAlpha(2), 3);
        // Two frames covered 0.2 of the 0.4 s; three more overrun the end, and the alpha must stop
        // at its target.
        ui.Host.Step(3);
        Assert.Equal(1f, animator.GetCharAlpha(2));

        label.Text = "new text";
        Assert.Equal(8, animator.CharacterCount);
        // Character 1 was overridden with 1 above, so reading the label's 0 shows that new text
        // drops the overrides.
        Assert.Equal(0f, animator.GetCharAlpha(1));
        Assert.Same(animator, label.Animator);
        var replacement = new TextAnimator(label);
        Assert.Same(replacement, label.Animator);
    }
}
