using Corvanta.ParticleSystem;
using Corvanta.PopupSystem;

namespace Skitter.Game.Tests;

/// <summary>
/// The popup and particle managers a game scene carries, each with a small pool of every type and a main
/// camera for world popups, so track scenes run without the managers' set-up errors.
/// </summary>
static class TestPools
{
    public static void Build(int poolSize = 4)
    {
        if (Camera.main is null) new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var canvas = UIFactory.CreateCanvas();
        // Inactive while the fields are set, so the managers build their pools on waking in a running scene too.
        var popupObject = new GameObject("PopupManager");
        popupObject.SetActive(false);
        var popups = popupObject.AddComponent<PopupManager>();
        popups.container = UIFactory.CreateStretched("Popups", canvas).gameObject;
        popups.canvasRect = canvas.rectTransform;
        popups.popupPoolers = [.. Enum.GetValues<PopupType>().Select(type => PopupHolder(type, poolSize))];
        popupObject.SetActive(true);

        var particleObject = new GameObject("ParticleManager");
        particleObject.SetActive(false);
        var particles = particleObject.AddComponent<ParticleManager>();
        particles.container = new GameObject("Particles");
        particles.popupPoolers = [.. Enum.GetValues<ParticleType>().Select(type => ParticleHolder(type, poolSize))];
        particleObject.SetActive(true);
    }

    static PopUpDataHolder PopupHolder(PopupType type, int size)
    {
        var root = GameObject.Template(type + "Popup");
        root.AddComponent<RectTransform>();
        var popup = root.AddComponent<PopUp>();
        popup.VisualText = new GameObject("Label", root.transform).AddComponent<Text>();
        return new PopUpDataHolder { popupType = type, poolSize = size, popupPrefab = popup };
    }

    static ParticleDataHolder ParticleHolder(ParticleType type, int size)
    {
        var root = GameObject.Template(type + "Particle");
        var particle = root.AddComponent<Corvanta.ParticleSystem.Particle>();
        particle.particle = root.AddComponent<ParticleEffect>();
        particle.particle.playOnAwake = false;
        return new ParticleDataHolder { particleType = type, poolSize = size, particlePrefab = particle };
    }
}
