using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;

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
        for (int i = 0; i < indicators.Count; i++)
        {
            var indicator = indicators[i];
            if (!indicator) continue;
            if (indicator.gameObject.activeSelf != show) indicator.gameObject.SetActive(show);
            if (show) indicator.UpdateIndicatorTarget();
        }
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < indicators.Count; i++)
            if (indicators[i]) Destroy(indicators[i].gameObject);
        indicators.Clear();
    }
}
