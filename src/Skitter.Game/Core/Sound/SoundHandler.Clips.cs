/// <summary>The named clips; each has a read-only property of the name callers use.</summary>
public partial class SoundHandler
{
    /// <summary>
    /// The clip fields start null and stay so until something assigns them. PlayOneShot and
    /// PlayMainSounds skip a null clip, so an unassigned one is silent and raises no error.
    /// </summary>
    public AudioClip? hurdleClip;
    public AudioClip? foodClip;
    public AudioClip? enemyEatClip;
    /// <summary>
    /// CurrencyManager's payout reads this field directly, at volume 1 when the bonus is paid and
    /// 0.7 after it asks for the scene change, so a rename must reach there as well as the property
    /// below.
    /// </summary>
    public AudioClip? coinCollectionClip;
    public AudioClip? buttonClickClip;
    /// <summary>
    /// CharacterUpgrade plays this field directly, not through Upgrade.
    /// </summary>
    public AudioClip? upGradeClip;
    public AudioClip? highLevelClip;
    public AudioClip? jumpClip;
    public AudioClip? boosterClip;
    public AudioClip? SpeedUpGradeClip;
    public AudioClip? endPointEnemyClip;
    public AudioClip? bossFight;
    public AudioClip? complete;
    public AudioClip? fail;
    public AudioClip? progression;
    public AudioClip? inDoor;
    public AudioClip? nextButton;
    public AudioClip? humainEat;
    public AudioClip? bossEat;
    /// <summary>
    /// A sound, not a point in space; callers get it as Placement.
    /// </summary>
    public AudioClip? position;
    public AudioClip? hurt;
    public AudioClip? sowrdBreak;
    public AudioClip? swordHit;
    public AudioClip? swordPick;
    public AudioClip? swordGate;
    public AudioClip? enemySword;

    /// <summary>
    /// Each property reads its field at every call, so a clip assigned later is what the next
    /// caller gets.
    /// </summary>
    public AudioClip? Hurdle => hurdleClip;
    public AudioClip? Food => foodClip;
    public AudioClip? EnemyEat => enemyEatClip;
    public AudioClip? CoinCollection => coinCollectionClip;
    public AudioClip? ButtonClick => buttonClickClip;
    public AudioClip? Upgrade => upGradeClip;
    public AudioClip? HighLevel => highLevelClip;
    public AudioClip? Jump => jumpClip;
    public AudioClip? Booster => boosterClip;
    public AudioClip? SpeedUpgrade => SpeedUpGradeClip;
    public AudioClip? EndPointEnemy => endPointEnemyClip;
    /// <summary>
    /// Differs from its field only in the case of the first letter, as several below do; a case
    /// slip still compiles and picks the other member.
    /// </summary>
    public AudioClip? BossFight => bossFight;
    public AudioClip? GameComplete => complete;
    public AudioClip? Gamefail => fail;
    public AudioClip? Progression => progression;
    public AudioClip? InDoor => inDoor;
    public AudioClip? NextButton => nextButton;
    public AudioClip? HumanEat => humainEat;
    public AudioClip? BossEat => bossEat;
    public AudioClip? Placement => position;
    public AudioClip? Hurt => hurt;
    public AudioClip? SowrdBreak => sowrdBreak;
    public AudioClip? SwordHit => swordHit;
    public AudioClip? SwordPick => swordPick;
    public AudioClip? SwordGate => swordGate;
    public AudioClip? EnemySword => enemySword;
}
