/*
 * Plays the spider's death, throw and level-up reactions in a small runner scene and checks their
 * looks, their order against the end screens, and that their frames allocate nothing. Each test
 * builds a ReactionRig, starts play, and causes the reaction by a collision, a bar move or a
 * direct call. It then steps the host, often a frame at a time, because a squash or shake in
 * mid-reaction leaves no trace once it has ended. The fail and complete panels must stay hidden
 * until the reaction is over.
 */
using Skitter.Game.Tests.Track.Enemies;

namespace Skitter.Game.Tests.Player.Spider;

/// <summary>What the player sees happen to the spider: a death before the fail screen, a throw before the complete screen, a level-up's moment.</summary>
[Collection("Game statics")]
public sealed class SpiderReactionTests : IDisposable
{
    /// <summary>
    /// Each test must assign this before anything else: the starting level differs between tests,
    /// and both Rig and Dispose read it.
    /// </summary>
    ReactionRig scene = null!;

    public void Dispose() => scene.Dispose();

    RunnerRig Rig => scene.rig;

    [Theory]
    [InlineData("hurdle")]
    [InlineData("level bar")]
    public void TheSpiderSquashesAndPuffsAwayBeforeTheFailScreen_WhichStillShows(string cause)
    {
        scene = new ReactionRig();
        scene.Play();
        if (cause == "hurdle")
        {
            // The hurdle gets one frame in the scene before the spider is moved onto it.
            Rig.Place<SpiderHurdle>(new Vector3(0f, 0f, 4f));
            Rig.host.RunFrames(1, RunnerRig.Step);
            Rig.MoveSpider(new Vector3(0f, 0f, 4f), frames: 1);
        }
        else
        {
            // 0.1 - 0.25 takes the bar below empty, which fails the level. The bar animates first,
            // so a few frames must pass before the state is read.
            Rig.bar.fillAmount = 0.1f;
            Rig.handler.UpdateBar(-0.25f);
            Rig.host.RunFrames(6, RunnerRig.Step);
        }
        // The whole list is compared, so a second Fail would be caught as well as a missing one.
        Assert.Equal([GameState.Fail], Rig.states);
        Assert.True(scene.death.IsPlaying);

        float flattest = float.MaxValue;
        bool modelShownWhileSquashed = false;
        // Stops at whichever comes first, the death's end or the panel. The assert that the panel
        // is still hidden then proves that the death ended first.
        while (scene.death.IsPlaying && !scene.failPanel.activeSelf)
        {
            Rig.host.RunFrames(1, RunnerRig.Step);
            flattest = Math.Min(flattest, scene.holder.localScale.Y);
            // Checks that the flattened model was really seen. Hiding it before the squash would
            // pass the final asserts but show the player nothing.
            if (scene.holder.localScale.Y < 0.5f) modelShownWhileSquashed |= scene.model.activeSelf;
        }

        Assert.False(scene.failPanel.activeSelf);
        Assert.True(flattest < 0.3f, $"flattest {flattest}");
        Assert.True(modelShownWhileSquashed);
        // Afterwards the model is hidden and its holder is back at full scale, so the squash does
        // not linger on the holder.
        Assert.False(scene.model.activeSelf);
        Assert.Equal(Vector3.One, scene.holder.localScale);
        Assert.True(scene.puff.isPlaying);
        Assert.Equal(1, TestClips.OneShots("hurt"));

        Assert.True(Rig.host.RunUntil(() => scene.failPanel.activeSelf, 200, RunnerRig.Step));
        // Another second with the panel up shows that it stays, and that the hurt clip is not
        // played again.
        Rig.host.RunFor(1.0, RunnerRig.Step);
        Assert.True(scene.failPanel.activeSelf);
        Assert.Equal(1, TestClips.OneShots("hurt"));
    }

    [Fact]
    public void AStrongerEndPointCharacterThrowsTheSpiderBackAndUpBeforeTheCompleteScreen()
    {
        // Level 5 meets a level 6 character below, and this difference is what brings the throw.
        scene = new ReactionRig(SpiderLevel.SpiderLevel5);
        scene.Play();
        Rig.Place<EndPointCollectable>(new Vector3(0f, 0f, 4f), set: c =>
        {
            c._level = SpiderLevel.SpiderLevel6;
            c._visual = new GameObject("model", c.transform);
        });
        Rig.host.RunFrames(1, RunnerRig.Step);

        // Where the spider met the character, in its follower's frame (the follower stands at the origin).
        var start = new Vector3(0f, 0f, 4f);
        Rig.MoveSpider(start, frames: 1);
        // The state is already Complete while the throw plays. Only the screen waits for it.
        Assert.Equal([GameState.Complete], Rig.states);
        float highest = start.Y;
        bool shaken = false;
        while (scene.knockBack.IsPlaying)
        {
            Assert.False(scene.completePanel.activeSelf);
            Rig.host.RunFrames(1, RunnerRig.Step);
            highest = Math.Max(highest, Rig.handler.transform.localPosition.Y);
            // The shake is read from the holder's sideways offset, while the flight is read from
            // the spider's own position, so the two can be checked apart.
            shaken |= Math.Abs(scene.holder.localPosition.X) > 0.02f;
        }
        var end = Rig.handler.transform.localPosition;

        Assert.False(scene.completePanel.activeSelf);
        // The throw must go back more than 1 m, rise more than 0.8 m, and come down to the
        // starting height within a millimetre.
        Assert.True(end.Z < start.Z - 1f, $"from {start} to {end}");
        Assert.True(highest > start.Y + 0.8f, $"highest {highest}");
        Assert.Equal(start.Y, end.Y, 0.001f);
        Assert.True(shaken);
        // Unlike the death, the throw leaves the model shown.
        Assert.True(scene.model.activeSelf);
        Assert.True(Rig.host.RunUntil(() => scene.completePanel.activeSelf, 200, RunnerRig.Step));
        Assert.Equal(1, scene.knockBack.Plays);
    }

    [Fact]
    public void AFinishWithoutAStrongerCharacterThrowsNothing()
    {
        scene = new ReactionRig(SpiderLevel.SpiderLevel5);
        scene.Play();
        // A plain finish reaches the same Complete state with no character to compare levels with,
        // so neither reaction may run.
        Rig.Place<GameEnd>(new Vector3(0f, 0f, 4f));
        Rig.host.RunFrames(1, RunnerRig.Step);

        Rig.MoveSpider(new Vector3(0f, 0f, 4f));

        Assert.Equal([GameState.Complete], Rig.states);
        Assert.Equal(0, scene.knockBack.Plays);
        Assert.False(scene.death.IsPlaying);
    }

    [Fact]
    public void ALevelUpBurstsAndPopsItsLabelOnceWithOneChime()
    {
        scene = new ReactionRig(SpiderLevel.SpiderLevel3);
        scene.Play();
        // One quarter short of full, so the next quarter levels up.
        Rig.bar.fillAmount = 0.75f;
        Assert.False(scene.popup.gameObject.activeSelf);

        Rig.handler.UpdateBar(0.25f);
        int shownFrames = 0;
        for (int i = 0; i < 100; i++)
        {
            Rig.host.RunFrames(1, RunnerRig.Step);
            // Counting shown frames over a run longer than the popup checks how long it lasts and,
            // with the assert after the loop, that it goes away.
            if (scene.popup.gameObject.activeSelf) shownFrames++;
            if (i == 10) Assert.True(scene.burst.isPlaying);
        }

        Assert.Equal(1, scene.levelUp.Shows);
        Assert.Equal(1, TestClips.OneShots("upGradeClip"));
        // Shown for its 0.9 s, then put away at rest.
        Assert.InRange(shownFrames, 40, 50);
        Assert.False(scene.popup.gameObject.activeSelf);
    }

    [Fact]
    public void ABarMoveThatStaysWithinTheLevelRaisesNoPopup()
    {
        scene = new ReactionRig(SpiderLevel.SpiderLevel3);
        scene.Play();
        // 0.25 goes to 0.5 and back, never reaching full or empty. Both moves come before a frame
        // runs.
        Rig.bar.fillAmount = 0.25f;

        Rig.handler.UpdateBar(0.25f);
        Rig.handler.UpdateBar(-0.25f);
        Rig.host.RunFrames(30, RunnerRig.Step);

        Assert.Equal(0, scene.levelUp.Shows);
        Assert.False(scene.popup.gameObject.activeSelf);
        Assert.Equal(0, TestClips.OneShots("upGradeClip"));
    }

    // The reactions run from their own Update on fields set up at start: their frames allocate nothing.
    [Theory]
    [InlineData("death")]
    [InlineData("throw")]
    [InlineData("level up")]
    public void TheReactionsFramesAllocateNothing(string reaction)
    {
        scene = new ReactionRig();
        scene.Play();
        // Lets the scene's start-up work, which may allocate, finish before the measurement.
        Rig.host.RunFrames(30, RunnerRig.Step);
        switch (reaction)
        {
            case "death": scene.death.Play(); break;
            case "throw": scene.knockBack.Play(); break;
            default: scene.levelUp.Show(); break;
        }
        // Leaves the call that starts the reaction, and its first two frames, out of the measured
        // stretch.
        Rig.host.RunFrames(2, RunnerRig.Step);

        // Counts this thread's allocations only, so the host's frames must run on the calling
        // thread for the figure to mean anything.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Rig.host.RunFrames(15, RunnerRig.Step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The reaction must still be running after the measured frames. Had it ended early, zero
        // bytes would prove nothing.
        Assert.True(scene.death.IsPlaying || scene.knockBack.IsPlaying || scene.levelUp.IsShowing);
        Assert.Equal(0, allocated);
    }
}
