/// <summary>One row of the modes menu: the mode's build index and scene name (its saved level counter), and its row's parts.</summary>
[Serializable]
public class ModeEntry
{
    public Mode mode;
    public int buildIndex;
    public string sceneName = "";
    public Text? levelLabel;
    public Button? playButton;
    public GameObject? lockNote;
}
