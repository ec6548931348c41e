using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Painting;

namespace Brastel;

/// <summary>
/// A gold arrow bobbing over the building the step is about (or a small blue one over the building a rule
/// line is about). It can keep to the buildings the player does or does not own, so it never points where
/// its words are not true. Over a building at the far edge of the field it would run into the banner at the
/// top of the screen, so there it points up at the building's foot from below.
/// </summary>
public class TutorialArrow : TutorialScreenHint
{
    public const float BOB_HEIGHT = 14f;
    public const float BOB_SPEED = 5f;
    /// <summary>How far toward the camera from a building's middle the flipped arrow's tip sits: its front foot.</summary>
    public const float FOOT_OFFSET = 0.8f;

    public enum EShow
    {
        Always = 0,
        WhileNotPlayers = 1,
        WhilePlayers = 2,
    }

    internal Transform? _target;
    /// <summary>Height above the target's ground point that the arrow's tip points at (clear of its HP label).</summary>
    internal float _height = 2.4f;
    internal EShow _show;
    internal PlayerController? _player;
    internal Image? _image;
    internal Sprite? _downSprite;
    internal Sprite? _upSprite;
    /// <summary>Canvas units from the top of the screen that the arrow keeps clear of; 0 for none.</summary>
    internal float _clearOfTop;
    private Building? _building;

    /// <summary>Whether the arrow points up from below its building (clear of the top band).</summary>
    public bool IsFlipped { get; private set; }

    public Transform? Target => _target;
    /// <summary>A small blue arrow of a rule line rather than the step's own gold one.</summary>
    public bool IsRule { get; internal set; }

    /// <summary>The building under the arrow, if it points at one.</summary>
    public Building? TargetBuilding
    {
        get
        {
            if (!_target) return null;
            if (!_building) _building = _target.SceneObject.GetComponent<Building>();
            return _building;
        }
    }

    /// <summary>Whether the arrow is drawn now: always, or while its building's owner is (or is not) the player.</summary>
    public bool IsShowing
    {
        get
        {
            if (!_target) return false;
            if (_show == EShow.Always) return true;
            var building = TargetBuilding;
            bool players = building && _player && building.Owner == _player;
            return _show == EShow.WhilePlayers ? players : !players;
        }
    }

    protected override void Animate(float time)
    {
        bool show = IsShowing;
        if (_image) _image.Alpha = show ? 1f : 0f;
        if (!show) return;
        float bob = MathF.Abs(MathF.Sin(time * BOB_SPEED * 0.5f)) * BOB_HEIGHT;
        var tip = _target!.Position + new Vector3(0f, _height, 0f);
        IsFlipped = _upSprite && _clearOfTop > 0f && TryCanvasPoint(tip, out var at)
            && at.Y - _rect!.Size.Y - BOB_HEIGHT < _clearOfTop;
        if (_image && _upSprite) _image.Sprite = IsFlipped ? _upSprite : _downSprite;
        _rect!.Pivot = new Vector2(0.5f, IsFlipped ? 0f : 1f);
        if (IsFlipped) PlaceAt(_target.Position + new Vector3(0f, 0f, FOOT_OFFSET), new Vector2(0f, bob));
        else PlaceAt(tip, new Vector2(0f, -bob));
    }
}
