/*
 * Shows one drawn unit as a card and remembers which unit it is. Build makes the glow, art and
 * name with stand-by content, and Init replaces that content for each new unit, so one card can
 * serve many draws. The flip is not done here: the popup that owns the card animates the root's X
 * scale.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Maths;

namespace Brastel;

/// <summary>One revealed summon card: the unit's summon card art with its name under it.</summary>
public class GachaCardView : Component
{
    internal Image? _bg;
    internal Label? _displayNameTMP;

    /// <summary>
    /// Null until the first Init; afterwards the unit shown last.
    /// </summary>
    public UnitConfigData? Unit { get; private set; }

    public RectTransform RectTransform => GetComponent<RectTransform>()!;

    public void Init(UnitConfigData unit)
    {
        Unit = unit;
        if (_displayNameTMP) _displayNameTMP.Text = unit.displayName;
        if (_bg)
        {
            var sprite = unit.gachaCardSprite;
            _bg.Sprite = sprite;
            // The image takes the sprite's own size, so art of another shape than the 180 by 240
            // set in Build is not stretched.
            _bg.RectTransform.SizeDelta = new Vector2(sprite.Width, sprite.Height);
        }
    }

    /// <summary>A card; the cards of a ten-draw are drawn smaller through the root's scale.</summary>
    public static GachaCardView Build(Transform parent, string name, float scale)
    {
        var root = UIFactory.Element(parent, name);
        root.SizeDelta = new Vector2(180, 270);
        // Scaling the root shrinks glow, art and name together: at 0.5 the 180 by 270 card covers
        // 90 by 135.
        root.Transform.LocalScale = new Vector3(scale, scale, 1);
        var view = root.SceneObject.AddComponent<GachaCardView>();
        var glow = UIFactory.Icon(root.Transform, "Glow", IconFactory.Glow(128), new Vector2(240));
        glow.Color = new Color(1f, 0.95f, 0.7f, 0.45f);
        glow.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(240), new Vector2(0.5f));
        view._bg = UIFactory.Icon(root.Transform, "Card", IconFactory.Coin(), new Vector2(180, 240));
        view._bg.RectTransform.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(180, 240), new Vector2(0.5f, 0));
        view._displayNameTMP = UIFactory.Title(root.Transform, "Name", "", 28);
        view._displayNameTMP.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, 4), new Vector2(200, 36), new Vector2(0.5f, 1));
        view._displayNameTMP.ShrinkToFit = true;
        return view;
    }
}
