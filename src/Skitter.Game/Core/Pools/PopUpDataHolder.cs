using Corvanta.Pooler;

namespace Corvanta.PopupSystem;

/// <summary>One popup pool as the designers set it up: its type, template and size; the manager fills in the run-time fields.</summary>
public class PopUpDataHolder : DataAsset
{
    /// <summary>A label for the designers only.</summary>
    public string poolerName = "";
    public PopupType popupType;
    public PopUp? popupPrefab;
    public int poolSize;

    /// <summary>Run time: the parent of the pooled popups.</summary>
    public GameObject? poolContainer;

    /// <summary>Run time: the pool built from this holder at scene start.</summary>
    public ObjectPooler<PopUp>? pool;
}
