using System.Globalization;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Storage;
using BrickArena.Engine.UI;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Data;

namespace BrickArena.Game.Meta;

/// <summary>
/// The player's name on the leaderboard, edited in place: an empty edit keeps the old name, and a
/// name too long or holding control characters is refused with a word on why.
/// </summary>
public sealed class PickNamePlayer : MonoBehaviour
{
    public const int MaxNameLength = 12;
    public const string TooLong = "名字最多12个字";
    public const string BadCharacters = "名字不能包含控制字符";

    public InputField? inputName;
    public Text? txtName;
    public Text? txtError;
    public Button? btnEdit;

    private static PlayerDataManager? Data => PlayerDataManager.Instance;

    protected override void Start()
    {
        if (inputName) inputName!.SetTextWithoutNotify(Data?.GetDataNameYou() ?? PlayerDataManager.DefaultName);
        if (inputName) inputName!.interactable = false;
        ShowError(null);
    }

    public void EditName()
    {
        SoundManager.Instance?.PlaySoundButton();
        if (inputName is null) return;
        ShowError(null);
        inputName.interactable = true;
        inputName.ActivateInputField();
    }

    /// <summary>The end of an edit: a good name is stored at once; a cancelled edit (Esc) or anything else puts the stored one back.</summary>
    public void SetName()
    {
        if (inputName is null) return;
        var data = Data;
        string stored = data?.GetDataNameYou() ?? PlayerDataManager.DefaultName;
        string? problem = inputName.wasCanceled ? null : NameProblem(inputName.text);
        string name = inputName.wasCanceled ? "" : inputName.text.Trim();
        if (name.Length == 0 || problem is not null)
        {
            inputName.SetTextWithoutNotify(stored);
            ShowError(problem);
        }
        else
        {
            inputName.SetTextWithoutNotify(name);
            data?.SetDataNameYou(name);
            Prefs.Save();
            FakeBxhGlobal.Current?.scroll?.ShowYouName(name);
        }
        inputName.interactable = false;
    }

    private void ShowError(string? problem)
    {
        if (txtError is null) return;
        txtError.text = problem ?? "";
        txtError.transform.parent!.gameObject.SetActive(problem is not null);
    }

    /// <summary>
    /// Why a name as typed cannot be used, or null when it can (an empty one is simply not taken).
    /// Control and invisible formatting characters are refused anywhere, even at the ends, and the
    /// length counts what is left between the spaces at the ends.
    /// </summary>
    public static string? NameProblem(string typed)
    {
        foreach (var c in typed)
            if (char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                return BadCharacters;
        if (new StringInfo(typed.Trim()).LengthInTextElements > MaxNameLength) return TooLong;
        return null;
    }

    public static PickNamePlayer Build(Transform parent, Vector2 position)
    {
        var go = new GameObject("PickNamePlayer", parent);
        UiKit.Place(go, new Vector2(0f, 0.5f), position, new Vector2(330f, 60f));
        var pick = go.AddComponent<PickNamePlayer>();
        var field = UiKit.Panel("NameField", go.transform, new Vector2(0.5f, 0.5f), new Vector2(-30f, 0f), new Vector2(270f, 54f), Color.FromBytes(20, 70, 34, 160), 14f);
        var text = UiKit.Label("Text", field.transform, "", 32f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250f, 54f), FakeBxhGlobal.NameYouColor);
        text.alignment = TextAnchor.MiddleLeft;
        var input = field.gameObject.AddComponent<InputField>();
        input.textComponent = text;
        input.targetGraphic = field;
        input.characterLimit = MaxNameLength * 3;
        input.onEndEdit += _ => pick.SetName();
        pick.inputName = input;
        pick.txtName = text;
        var edit = UiKit.IconButton("EditButton", go.transform, SpriteNames.IconPencil, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(52f, 52f), UiKit.TileColor, UiKit.TileEdge);
        pick.btnEdit = edit.GetComponent<Button>();
        pick.btnEdit!.onClick += pick.EditName;
        // The word on a refused name sits on a red tag just above the bar, over the list.
        var tag = UiKit.Panel("ErrorTag", go.transform, new Vector2(0.5f, 1f), new Vector2(-30f, 28f), new Vector2(330f, 42f), UiKit.VideoBadge, 21f);
        tag.raycastTarget = false;
        pick.txtError = UiKit.Label("Error", tag.transform, "", 26f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 40f));
        return pick;
    }
}
