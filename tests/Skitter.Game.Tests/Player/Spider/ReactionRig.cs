using Skitter.Game.Tests.Track.Enemies;

namespace Skitter.Game.Tests.Player.Spider;

/// <summary>
/// The runner rig with what the player sees: a model under an insect holder, the spider's death, throw
/// and level-up reactions, and a complete and a fail screen (the fail screen's panel with its reason label).
/// </summary>
internal sealed class ReactionRig : IDisposable
{
    /// <summary>The fail screen's wait after the first second, in seconds.</summary>
    public const float FailDelay = 0.5f;

    public readonly RunnerRig rig;
    public readonly UIHandler ui;
    public readonly GameObject model;
    public readonly Transform holder;
    public readonly SpiderDeath death;
    public readonly SpiderKnockBack knockBack;
    public readonly SpiderLevelUp levelUp;
    public readonly ParticleEffect puff;
    public readonly ParticleEffect burst;
    public readonly TextMesh popup;
    public readonly Text reason;
    public readonly GameObject failPanel;
    public readonly GameObject completePanel;

    public ReactionRig(SpiderLevel level = SpiderLevel.SpiderLevel1, int swordCount = 0)
    {
        rig = new RunnerRig(level, swordCount);
        var spider = rig.handler.gameObject;
        holder = new GameObject("holder", spider.transform).transform;
        model = new GameObject("model", holder);
        rig.handler.insectHolder = holder;
        rig.handler.currentInsect = model;

        // Inactive while set up, as content fills the fields before the objects wake.
        var reactions = new GameObject("reactions", spider.transform);
        reactions.SetActive(false);
        puff = Effect("puff", reactions.transform);
        burst = Effect("burst", reactions.transform);
        popup = new GameObject("popup", reactions.transform).AddComponent<TextMesh>();
        popup.text = "LEVEL UP";
        death = reactions.AddComponent<SpiderDeath>();
        death.handler = rig.handler;
        death.puff = puff;
        knockBack = spider.AddComponent<SpiderKnockBack>();
        knockBack.handler = rig.handler;
        levelUp = reactions.AddComponent<SpiderLevelUp>();
        levelUp.handler = rig.handler;
        levelUp.burst = burst;
        levelUp.popup = popup;
        reactions.SetActive(true);

        ui = RefrenceManager.Instance.uiManager!;
        ui.delay = FailDelay;
        failPanel = new GameObject("fail screen");
        failPanel.SetActive(false);
        var panel = failPanel.AddComponent<FailPanel>();
        reason = new GameObject("reason", failPanel.transform).AddComponent<Text>();
        panel.failReason = reason;
        ui.levelFailPanel = failPanel;
        completePanel = new GameObject("complete screen");
        completePanel.SetActive(false);
        ui.competePanel = completePanel;
        rig.host.RunFrames(1, RunnerRig.Step);
        AudioSystem.recording!.Clear();
    }

    static ParticleEffect Effect(string name, Transform parent)
    {
        var effect = new GameObject(name, parent).AddComponent<ParticleEffect>();
        effect.loop = false;
        effect.playOnAwake = false;
        effect.burstCount = 5;
        effect.emissionRate = 0f;
        effect.duration = 0.1f;
        return effect;
    }

    /// <summary>Starts the run: the controller takes the spider, the screens follow.</summary>
    public void Play() => GameManagers.changeGameState!.Invoke(GameState.Gameplay);

    public void Dispose() => rig.Dispose();
}
