/// <summary>Base of the level-carrying enemies: their visual, level label, collider, animator and level.</summary>
public abstract class SpiderBase : Behaviour
{
    public GameObject? _visual;
    public HealthUIHandler? _levelCanvas;
    public Collider? _collider;
    public Animator? _animator;
    public SpiderLevel _level;

    public SpiderLevel Level => _level;

    /// <summary>
    /// Picks the model by position, so it must stay the first child; with no children the field
    /// becomes null.
    /// </summary>
    public void LoadVisual() => _visual = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;

    public void LoadUIHandler() => _levelCanvas = GetComponentInChildren<HealthUIHandler>(true);

    public void LoadAniimator() => _animator = GetComponentInChildren<Animator>(true);

    public void LoadCollider() => _collider = GetComponent<Collider>();

    /// <summary>
    /// Does nothing until _levelCanvas is set, by LoadUIHandler or beforehand.
    /// </summary>
    public void InitializeCanvas()
    {
        if (!_levelCanvas.IsAlive()) return;
        _levelCanvas.CheckDirection();
        // Levels count from 0 but labels from 1, as in SpiderHandler.UpdateCharacter: level value
        // 0 shows "01".
        _levelCanvas.SetLevel((int)_level + 1);
    }
}
