/// <summary>The gameplay screen's level bar: four steps of 0.25 move the spider up a level; running out moves it down.</summary>
public partial class SpiderHandler
{
    Image? barTweened;
    Func<float>? readFill;
    Action<float>? writeFill;
    Action? checkProgression;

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
        Tweens.Kill(bar, complete: true);
        float target = bar.fillAmount + value;
        if (barTweened != bar)
        {
            // Made once per bar: each move then costs only its tween.
            barTweened = bar;
            readFill = () => bar.fillAmount;
            writeFill = v => bar.fillAmount = v;
            checkProgression = OnCompleteCheckProgression;
        }
        // On the fixed clock: the level change at its end decides which enemies the spider may eat next.
        Tweens.To(readFill!, writeFill!, target, 0.1f)
            .SetUpdate(TweenUpdate.Fixed)
            .SetTarget(bar)
            .OnComplete(checkProgression!);
        ui!.barSprite?.Restart("Rotate");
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
