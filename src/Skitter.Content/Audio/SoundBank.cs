namespace Skitter.Content.Audio;

/// <summary>
/// Every sound the game plays, synthesised on first use and cached per name: mono float PCM in
/// [-0.95, 0.95] at <see cref="SampleRate"/>. The arrays are shared by every caller; do not change them.
/// Wrap one with <c>AudioClip.Create(name, samples, SoundBank.Channels, SoundBank.SampleRate)</c>.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = Synth.SampleRate;
    public const int Channels = 1;

    // In the order the game lists them; Names keeps it.
    static readonly (string Name, Func<float[]> Build)[] clips =
    [
        (nameof(hurdleClip), EffectClips.Hurdle),
        (nameof(foodClip), EffectClips.Food),
        (nameof(enemyEatClip), EffectClips.EnemyEat),
        (nameof(coinCollectionClip), EffectClips.Coin),
        (nameof(buttonClickClip), EffectClips.ButtonClick),
        (nameof(upGradeClip), EffectClips.UpGrade),
        (nameof(highLevelClip), EffectClips.HighLevel),
        (nameof(jumpClip), EffectClips.Jump),
        (nameof(boosterClip), EffectClips.Booster),
        (nameof(SpeedUpGradeClip), EffectClips.SpeedUpGrade),
        (nameof(endPointEnemyClip), EffectClips.EndPointEnemy),
        (nameof(bossFight), EffectClips.BossFight),
        (nameof(complete), EffectClips.Complete),
        (nameof(fail), EffectClips.Fail),
        (nameof(progression), EffectClips.Progression),
        (nameof(inDoor), EffectClips.InDoor),
        (nameof(nextButton), EffectClips.NextButton),
        (nameof(humainEat), EffectClips.HumainEat),
        (nameof(bossEat), EffectClips.BossEat),
        (nameof(position), EffectClips.Position),
        (nameof(hurt), EffectClips.Hurt),
        (nameof(sowrdBreak), EffectClips.SwordBreak),
        (nameof(swordHit), EffectClips.SwordHit),
        (nameof(swordPick), EffectClips.SwordPick),
        (nameof(swordGate), EffectClips.SwordGate),
        (nameof(enemySword), EffectClips.EnemySword),
        (nameof(backgroundMusic), BackgroundMusic.Build),
    ];

    static readonly Dictionary<string, Func<float[]>> recipes = clips.ToDictionary(c => c.Name, c => c.Build);

    // Start-up synthesises the clips on a worker while a scene may already ask for one: it waits for that clip alone.
    static readonly SynthesisCache cache = new(clips);

    /// <summary>Every clip name, as the game's components refer to them.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. clips.Select(c => c.Name)];

    /// <summary>
    /// The samples of clip <paramref name="name"/>, built the first time and cached; from any thread. While another
    /// thread is building this clip, waits for it; a clip nobody has started is built on the calling thread.
    /// </summary>
    public static float[] Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!cache.Contains(name)) throw Unknown(name);
        return cache.Get(name);
    }

    /// <summary>Builds clip <paramref name="name"/> afresh, bypassing the cache.</summary>
    public static float[] Generate(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!recipes.TryGetValue(name, out var recipe)) throw Unknown(name);
        return recipe();
    }

    static KeyNotFoundException Unknown(string name) =>
        new($"The sound bank has no clip named '{name}'. Known clips: {string.Join(", ", Names)}.");

    /// <summary>The length of clip <paramref name="name"/> in seconds.</summary>
    public static float Length(string name) => (float)Get(name).Length / SampleRate;

    public static float[] hurdleClip => Get(nameof(hurdleClip));
    public static float[] foodClip => Get(nameof(foodClip));
    public static float[] enemyEatClip => Get(nameof(enemyEatClip));
    public static float[] coinCollectionClip => Get(nameof(coinCollectionClip));
    public static float[] buttonClickClip => Get(nameof(buttonClickClip));
    public static float[] upGradeClip => Get(nameof(upGradeClip));
    public static float[] highLevelClip => Get(nameof(highLevelClip));
    public static float[] jumpClip => Get(nameof(jumpClip));
    public static float[] boosterClip => Get(nameof(boosterClip));
    public static float[] SpeedUpGradeClip => Get(nameof(SpeedUpGradeClip));
    public static float[] endPointEnemyClip => Get(nameof(endPointEnemyClip));
    public static float[] bossFight => Get(nameof(bossFight));
    public static float[] complete => Get(nameof(complete));
    public static float[] fail => Get(nameof(fail));
    public static float[] progression => Get(nameof(progression));
    public static float[] inDoor => Get(nameof(inDoor));
    public static float[] nextButton => Get(nameof(nextButton));
    public static float[] humainEat => Get(nameof(humainEat));
    public static float[] bossEat => Get(nameof(bossEat));
    public static float[] position => Get(nameof(position));
    public static float[] hurt => Get(nameof(hurt));
    public static float[] sowrdBreak => Get(nameof(sowrdBreak));
    public static float[] swordHit => Get(nameof(swordHit));
    public static float[] swordPick => Get(nameof(swordPick));
    public static float[] swordGate => Get(nameof(swordGate));
    public static float[] enemySword => Get(nameof(enemySword));
    public static float[] backgroundMusic => Get(nameof(backgroundMusic));
}
