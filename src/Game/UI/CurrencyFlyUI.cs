using System.Numerics;
using Engine.UI;
using Orvik;

namespace Brastel;

/// <summary>
/// Coins that fly from a point into the gold counter. Each arriving coin raises the displayed gold by its
/// share, the last one adds the remainder and closes the view, so the counter ends exactly the whole amount higher.
/// </summary>
public class CurrencyFlyUI : BaseUIView
{
    internal RectTransform? _attractor;
    internal UIParticleEmitter? _particle;
    internal RectTransform? _emitterRect;
    private Action? _onParticleFinish;
    private Action? _onLastParticleFinish;
    private float _defaultLifetime = 0.9f;
    private int _addPerCurrency;
    private int _remain;

    public int ParticleCount { get; set; }

    protected override void Awake()
    {
        if (!_particle) return;
        _defaultLifetime = _particle.Lifetime;
        _particle.Attractor = _attractor;
        _particle.ParticleArrived.AddListener(OnParticleArrived);
        _particle.LastParticleArrived.AddListener(OnLastParticleArrived);
    }

    /// <summary>Starts the flight of <paramref name="totalCurrency"/> gold in <paramref name="particleCount"/> coins, all leaving within half a second.</summary>
    public void Init(int totalCurrency, Vector2 from, Vector2 to, float speedMul, int particleCount, Action? onParticleFinish, Action? onLastParticleFinish)
    {
        if (_emitterRect) _emitterRect.ScreenPosition = from;
        if (_attractor) _attractor.ScreenPosition = to;
        _onParticleFinish = onParticleFinish;
        _onLastParticleFinish = onLastParticleFinish;
        ParticleCount = Math.Max(0, particleCount);
        _addPerCurrency = ParticleCount == 0 ? 0 : totalCurrency / ParticleCount;
        _remain = ParticleCount == 0 ? totalCurrency : totalCurrency % ParticleCount;
        if (!_particle || ParticleCount == 0)
        {
            // Nothing would ever arrive: finish now rather than leave the caller waiting for a last coin.
            OnLastParticleArrived();
            return;
        }
        var p = _particle!;
        p.Lifetime = _defaultLifetime / MathF.Max(0.01f, speedMul);
        p.Clear();
        p.ClearBursts();
        for (int i = 0; i < ParticleCount; i++) p.AddBurst(0.5f / ParticleCount * i, 1);
        p.Play();
    }

    private void OnParticleArrived()
    {
        _onParticleFinish?.Invoke();
        AddValueOnParticleFinish();
    }

    private void OnLastParticleArrived()
    {
        var last = _onLastParticleFinish;
        _onLastParticleFinish = null;
        _onParticleFinish = null;
        last?.Invoke();
        AddValueOnLastParticleFinish();
    }

    public virtual void AddValueOnParticleFinish()
    {
        var user = UserData.I;
        if (user) user.DisplayCurrency += _addPerCurrency;
    }

    public virtual void AddValueOnLastParticleFinish()
    {
        var user = UserData.I;
        if (user) user.DisplayCurrency += _remain;
        _remain = 0;
        CloseSelf(false);
    }

    public override void OnClose()
    {
        base.OnClose();
        if (_particle) _particle.Stop();
    }

    public static CurrencyFlyUI Build()
    {
        var view = ViewBuilder.View<CurrencyFlyUI>(nameof(CurrencyFlyUI), EUILayer.AlwaysOnTop);
        var t = view.Transform;
        view._attractor = UIFactory.Element(t, "Attractor");
        view._attractor.Place(Vector2.Zero, Vector2.Zero, new Vector2(2));
        view._emitterRect = UIFactory.Element(t, "Emitter");
        view._emitterRect.Place(Vector2.Zero, Vector2.Zero, new Vector2(2));
        var emitter = view._emitterRect.SceneObject.AddComponent<UIParticleEmitter>();
        emitter.ParticleSprite = IconFactory.Coin(64);
        emitter.ParticleSize = new Vector2(48);
        emitter.Lifetime = 0.9f;
        emitter.SpreadRadius = 120f;
        view._particle = emitter;
        return view;
    }
}
