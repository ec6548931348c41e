/*
 * Keeps a pill label in step with the player's level index while the component is enabled.
 * OnEnable subscribes and then reads the current index, so changes made while the bar was disabled
 * are caught up; OnDisable unsubscribes.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;

namespace Brastel;

/// <summary>"Stage N" for the player's level index (index 0 reads Stage 1), kept current while shown.</summary>
public class StageBar : Component
{
    internal Label? _tmp;

    protected override void OnEnable()
    {
        UserData.OnLevelIndexChanged += Show;
        var user = UserData.I;
        Show(user ? user.LevelIndex : 0);
    }

    /// <summary>
    /// The event is static, so a bar left subscribed would stay referenced and go on being called.
    /// </summary>
    protected override void OnDisable() => UserData.OnLevelIndexChanged -= Show;

    private void Show(int levelIndex)
    {
        // The index counts from zero: 11 reads "Stage 12".
        if (_tmp) _tmp.Text = string.Format(CultureInfo.CurrentCulture, "Stage {0}", levelIndex + 1);
    }

    public static StageBar Build(Transform parent, float width = 190, float fontSize = 30)
    {
        var pill = UIFactory.Panel(parent, nameof(StageBar), new Color(0.1f, 0.15f, 0.32f, 0.55f), 22, shadow: false);
        pill.Shape = ImageShape.Pill;
        pill.OutlineThickness = 3;
        pill.OutlineColor = new Color(1, 1, 1, 0.35f);
        pill.RaycastTarget = false;
        pill.RectTransform.SizeDelta = new Vector2(width, 50);
        var label = UIFactory.Title(pill.Transform, "Label", "Stage 1", fontSize);
        label.RectTransform.Stretch(4);
        label.ShrinkToFit = true;
        var bar = pill.SceneObject.AddComponent<StageBar>();
        bar._tmp = label;
        return bar;
    }
}
