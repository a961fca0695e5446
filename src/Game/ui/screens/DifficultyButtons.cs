/*
 * Pairs each Difficulty with the Image of the button named after it under GroupPath. The
 * constructor wires the buttons and colours them once. A press runs Choose, which stores the
 * difficulty, recolours through Show and then calls the callback. The choice itself is kept in
 * DifficultyChoice.Current, so a change made elsewhere appears here only after another Show.
 */
using Cadence.Data;
using Cadence.Engine.Mathematics;
using Cadence.Engine.SceneGraph;
using Cadence.Engine.UI;
using Cadence.Levels;

namespace Cadence.UI.Screens;

using Util = Cadence.Util.Util;

/// <summary>
/// The song list's Easy / Normal / Hard buttons: a press stores the player's choice, marks its button
/// and lets the list show that difficulty's best scores.
/// </summary>
public sealed class DifficultyButtons
{
    public const string GroupPath = "song/difficulty";

    private static readonly Color Chosen = new(0.93f, 0.33f, 0.55f, 1f);
    private static readonly Color Other = new(0.18f, 0.23f, 0.47f, 1f);

    private readonly Dictionary<Difficulty, Image> _faces = new();
    private readonly Action _changed;

    public DifficultyButtons(GameObject root, Action changed)
    {
        _changed = changed;
        foreach (Difficulty difficulty in Enum.GetValues<Difficulty>())
        {
            Button button = Util.GetChildControl<Button>(root, GroupPath + "/" + difficulty);
            // A difficulty without a button gets no face and no listener; the rest still work.
            if (button == null) continue;
            _faces[difficulty] = button.gameObject.GetComponent<Image>();
            button.onClick.AddListener(() => Choose(difficulty));
        }
        Show();
    }

    public void Choose(Difficulty difficulty)
    {
        // Stored before Show, which reads it back to pick the chosen face.
        DifficultyChoice.Current = difficulty;
        Show();
        _changed?.Invoke();
    }

    public void Show()
    {
        Difficulty current = DifficultyChoice.Current;
        foreach ((Difficulty difficulty, Image face) in _faces)
            if (face != null) face.color = difficulty == current ? Chosen : Other;
    }
}
