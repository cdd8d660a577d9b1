/// <summary>
/// The small label and bar above a body: a level number coloured green when the player may eat it
/// and red when not, and a health fill tweened on hits. Faces a camera point when one is set.
/// </summary>
public class HealthUIHandler : Behaviour
{
    public GameObject? _container;
    public GameObject? _healthBarAnimation;
    public TweenAnimation? healthAnimation;
    public TextMesh? levelTextCount;
    public TextMesh? levelText;
    public Image? _healthFill;
    public Transform? cam;

    /// <summary>The fill shown for world-space bars (no canvas image): 0..1.</summary>
    public float barFill = 1f;

    public void Initialize() => _healthBarAnimation?.SetActive(true);

    public void Updatelook()
    {
        if (cam.IsAlive()) transform.LookAt(cam.position);
    }

    public void LookAtCamera(Transform camera)
    {
        cam = camera;
        Updatelook();
    }

    /// <summary>Turns the label to face back along the track when it points forward.</summary>
    public void CheckDirection()
    {
        if (Vector3.Dot(transform.forward, Vec3.forward) > 0f)
        {
            transform.Rotate(new Vector3(-45f, 0f, 0f), Space.Self);
            transform.Rotate(new Vector3(0f, 180f, 0f), Space.Self);
        }
    }

    public void DisableUI() => _container?.SetActive(false);

    public void UpdateBar(float amount, float duration)
    {
        if (_healthFill.IsAlive())
        {
            var fill = _healthFill;
            Tweens.To(() => fill.fillAmount, v => fill.fillAmount = v, amount, duration).SetTarget(fill);
        }
        else
        {
            Tweens.To(() => barFill, v => barFill = v, amount, duration).SetTarget(this);
        }
    }

    public void SetLevel(int level)
    {
        if (levelTextCount.IsAlive()) levelTextCount.text = level < 10 ? "0" + level : level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        healthAnimation?.Restart("Pop");
    }

    public void UpdateColor(bool canUpdate)
    {
        var color = canUpdate ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
        if (levelTextCount.IsAlive()) levelTextCount.color = color;
        if (levelText.IsAlive()) levelText.color = color;
    }

    public void Rotate(float x)
    {
        var e = transform.eulerAngles;
        transform.rotation = Quat.Euler(x, e.Y, e.Z);
    }
}
