using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Services;
using BrickArena.Game.VostekTeam.Sdk.Services.Ads;

namespace BrickArena.Game.Arena.Towers;

/// <summary>
/// Keeps a screen indicator (<see cref="OffArrowIndicators"/>) for its own object, cloned from
/// <see cref="arrow"/> under <see cref="canvas"/>, and places it every frame. The indicators
/// hide once the match is over and go with this component.
/// </summary>
public sealed class IndicatorsBuild : MonoBehaviour
{
    public Canvas? canvas;
    public List<OffArrowIndicators> indicators = new();
    public Camera? MainCamera;
    public Prefab? arrow;
    /// <summary>The colour the indicator's images wear (the owner's team).</summary>
    public Color tint = Color.white;

    protected override void Start()
    {
        MainCamera ??= Camera.main;
        AddTargetIndicator(gameObject);
    }

    public void AddTargetIndicator(GameObject targetObj)
    {
        if (arrow is null || canvas is null) return;
        var made = Instantiate(arrow, canvas.transform);
        var indicator = made.GetComponent<OffArrowIndicators>();
        if (indicator is null)
        {
            Destroy(made);
            return;
        }
        indicator.InitTarget(targetObj, MainCamera, canvas);
        if (indicator.OffScreenTargetIndicator is not null) indicator.OffScreenTargetIndicator.color = tint;
        if (indicator.TargetIndicatorImage is not null) indicator.TargetIndicatorImage.color = tint;
        indicators.Add(indicator);
    }

    protected override void LateUpdate()
    {
        var arena = KavroManager.Instance;
        bool show = arena is not null && !arena.isEndGame;
        float inset = BannerInset();
        for (int i = 0; i < indicators.Count; i++)
        {
            var indicator = indicators[i];
            if (!indicator) continue;
            if (indicator.gameObject.activeSelf != show) indicator.gameObject.SetActive(show);
            indicator.bottomInset = inset;
            if (show) indicator.UpdateIndicatorTarget();
        }
    }

    /// <summary>Room between the arrows' tips and the top of the banner (or the larger ad box).</summary>
    public const float BannerMargin = 8f;

    /// <summary>How far the bottom arrows rise so the ad showing at the screen's foot leaves them clear; 0 without one.</summary>
    public static float BannerInset()
    {
        var ads = AdManager.Instance;
        if (ads is null) return 0f;
        var m = ads.Mediation;
        if (!m.isMRecShowing && !m.isBannerShowing) return 0f;
        return HouseBannerView.Top(m.isMRecShowing) + BannerMargin - OffArrowIndicators.DefaultOffset;
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < indicators.Count; i++)
            if (indicators[i]) Destroy(indicators[i].gameObject);
        indicators.Clear();
    }
}
