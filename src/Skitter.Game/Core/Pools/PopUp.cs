using System.Globalization;
using Corvanta.Pooler;

namespace Corvanta.PopupSystem;

/// <summary>A pooled floating popup. Its template's own animation calls <see cref="FreePool"/> when it ends.</summary>
public class PopUp : Behaviour, IPooled<PopUp>
{
    public Text? VisualText;
    public string sign = "+";

    /// <summary>Whole values with texts made at load: 0 to 99.</summary>
    public const int CountedValues = 100;

    /// <summary>Rewards past 99 with texts made at load too: multiples of <see cref="RewardStep"/> up to <see cref="RewardTop"/> (an area boss pays 50 + 25 a level).</summary>
    public const int RewardStep = 25, RewardTop = 1000;

    // The texts of whole values with this sign, made at load and shared by the popup's pool: showing one allocates nothing.
    string[]? countTexts, rewardTexts;
    string? countSign;

    public int poolID { get; set; }

    public ObjectPooler<PopUp>? pool { get; set; }

    /// <summary>Shows the sign followed by the value in its shortest decimal form ("+25").</summary>
    public void Settext(float value)
    {
        if (!VisualText.IsAlive()) return;
        int whole = (int)value;
        bool kept = countTexts is not null && ReferenceEquals(countSign, sign) && whole == value && whole >= 0;
        if (kept && whole < countTexts!.Length) VisualText.text = countTexts[whole];
        else if (kept && whole % RewardStep == 0 && whole / RewardStep < rewardTexts!.Length) VisualText.text = rewardTexts[whole / RewardStep];
        else VisualText.text = sign + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes the texts of the whole values 0 to 99 once for all popups of <paramref name="pool"/> sharing a sign; called as the pool is built.</summary>
    public static void MakeCountTexts(ObjectPooler<PopUp> pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        string[]? texts = null, rewards = null;
        string? textsSign = null;
        foreach (var popup in pool.instances)
        {
            if (!popup.IsAlive()) continue;
            if (texts is null || textsSign != popup.sign)
            {
                textsSign = popup.sign;
                texts = new string[CountedValues];
                for (int i = 0; i < texts.Length; i++) texts[i] = textsSign + i.ToString(CultureInfo.InvariantCulture);
                rewards = new string[RewardTop / RewardStep + 1];
                for (int i = 0; i < rewards.Length; i++) rewards[i] = textsSign + (i * RewardStep).ToString(CultureInfo.InvariantCulture);
            }
            popup.countTexts = texts;
            popup.rewardTexts = rewards;
            popup.countSign = popup.sign;
        }
    }

    /// <summary>Returns this popup to its pool (deactivating it).</summary>
    public void FreePool() => pool?.Free(this);
}
