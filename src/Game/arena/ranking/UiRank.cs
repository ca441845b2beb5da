using System.Numerics;
using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>The match's ranking panel and clock.</summary>
public class UiRank : MonoBehaviour
{
    public static UiRank? Instance;

    public Text?[] textRankList = new Text?[6];
    public Text?[] textLvHouse = new Text?[6];
    public List<GameObject?> imgList = new();
    public Text? timeText;
    public float timeOut;
    public TimeSpan _timeSpan;
    public bool isTime;
    public KavroManager? kavro;
    public bool isUpdateTime;
    public RectTransform? rect;
    public List<BXH>? bxhList;
    public Sprite? boxObj;
    public GameObject? canvas;
    public Button? btnTimeOut;
    public bool isTimeOut;
    public Prefab? uiNamePrefs;
    public GameObject? imgCoin;

    public void Init() { }
    public void DoMoveUiRank() { }
    public void UpdateInGame() { }
    public void SetText() { }
    public void SetColorText(Text? name, Text? score, string text, TypeColor color, int lv) { }
    public void TimeOut() { }
}
