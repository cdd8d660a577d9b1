/// <summary>The gameplay screen's level bar: four steps of 0.25 move the spider up a level; running out moves it down.</summary>
public partial class SpiderHandler
{
    Image? barTweened;
    Tween? barMove;

    /// <summary>Moves the level bar by <paramref name="value"/> over 0.1 s of fixed steps, then checks for a level change.</summary>
    public void UpdateBar(float value)
    {
        var ui = RefrenceManager.Instance.uiManager;
        var bar = ui.IsAlive() ? ui.progressionBar : null;
        if (!bar.IsAlive())
        {
            Log.Error("SpiderHandler.UpdateBar: the screen controller has no level bar");
            return;
        }
        // A move still running ends first, level change included: the next one starts from where it was going,
        // so quick moves neither lose progress nor complete a level twice.
        if (barMove is { IsActive: true, IsComplete: false }) barMove.Complete();
        Tweens.Kill(bar, complete: true);
        float target = bar.fillAmount + value;
        // One kept move per bar, replayed on each change: a move allocates nothing after the first.
        if (barTweened != bar || barMove is null || !Tweens.Replay(barMove, target)) barMove = MakeBarMove(bar, target);
        ui!.barSprite?.Restart("Rotate");
    }

    /// <summary>Makes the kept move at load, set aside, so the run's first bar change makes nothing.</summary>
    void PrepareBarMove()
    {
        var ui = RefrenceManager.Instance?.uiManager;
        var bar = ui.IsAlive() ? ui.progressionBar : null;
        if (bar.IsAlive() && barMove is null) barMove = MakeBarMove(bar, bar.fillAmount).Park();
    }

    /// <summary>The bar's kept move, on the fixed clock: the level change at its end decides which enemies the spider may eat next.</summary>
    Tween MakeBarMove(Image bar, float target)
    {
        barMove?.Kill();
        barTweened = bar;
        // On the handler, not the bar: killing the bar's other tweens leaves the kept move alive.
        return Tweens.To(() => bar.fillAmount, v => bar.fillAmount = v, target, 0.1f)
            .SetUpdate(TweenUpdate.Fixed)
            .SetTarget(this)
            .SetAutoKill(false)
            .OnComplete(OnCompleteCheckProgression);
    }

    void OnCompleteCheckProgression()
    {
        var ui = RefrenceManager.Instance.uiManager;
        var bar = ui.IsAlive() ? ui.progressionBar : null;
        if (!bar.IsAlive()) return;
        float f = bar.fillAmount;
        if (f >= 0.99f)
        {
            bar.fillAmount = 0f;
            UpdateCharacter(currentLevelCount);
            SpinSpider();
            SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.upGradeClip, 1f);
            ViberationManager.Instance?.MediumVibrate();
            onLevelUp?.Invoke();
        }
        else if (f <= 0f && currentLevelCount >= 1)
        {
            int previous = currentLevelCount;
            currentLevelCount--;
            if (currentLevelCount == 0)
            {
                SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.hurdleClip, 1f);
                ViberationManager.Instance?.MediumVibrate();
                Fail();
            }
            else
            {
                UpdateCharacter(previous - 2);
                bar.fillAmount = 0.99f;
            }
        }
        else if (f <= 0f)
        {
            Fail();
        }
    }

    void Fail()
    {
        // Hidden before the request, so the death played on the failure can show it again for its squash.
        currentInsect?.SetActive(false);
        GameManagers.changeGameState?.Invoke(GameState.Fail);
        Log.Info("fail");
    }
}
