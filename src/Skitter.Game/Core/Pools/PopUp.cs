using System.Globalization;
using Corvanta.Pooler;

namespace Corvanta.PopupSystem;

/// <summary>A pooled floating popup. Its template's own animation calls <see cref="FreePool"/> when it ends.</summary>
public class PopUp : Behaviour, IPooled<PopUp>
{
    public Text? VisualText;
    public string sign = "+";

    public int poolID { get; set; }

    public ObjectPooler<PopUp>? pool { get; set; }

    /// <summary>Shows the sign followed by the value in its shortest decimal form ("+25").</summary>
    public void Settext(float value)
    {
        if (VisualText.IsAlive()) VisualText.text = sign + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Returns this popup to its pool (deactivating it).</summary>
    public void FreePool() => pool?.Free(this);
}
