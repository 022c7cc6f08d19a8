/*
 * Builds and runs an overlay for picking a picture file. Open creates the widgets, keeps them in
 * the component's fields, fills the list through ShowFolder and starts the entrance. Typed paths,
 * file rows and dropped files all end in UsePath, which either lists a folder or passes the path
 * to ProfilePicture.Choose and shows the outcome through Say. ShowFolder rebuilds the rows and
 * _listed together, and its folder rows call it again. Close works once, guarded by _closing.
 */
using System.Numerics;
using VavozIvav.Gameplay.Profile;
using VavozIvav.Platform.Core;
using VavozIvav.Platform.Input;
using VavozIvav.Platform.Rendering;
using VavozIvav.Platform.UI;
using static VavozIvav.Content.Settings.SettingsWidgets;

namespace VavozIvav.Content.Profile;

/// <summary>
/// Choosing the profile picture from a file: a path field, a list of the pictures (and folders) of
/// the player's Pictures folder, and any picture file dropped on the window. A chosen picture is
/// checked, scaled down and saved at once; a refused one says why and leaves the picture as it was.
/// Opened with <see cref="Open"/>; Back or Escape closes it.
/// </summary>
public sealed class ProfilePicturePanel : Behaviour
{
    public const string CanvasName = "Profile Picture";
    public static readonly Vector2 PanelSize = new(1560, 900);
    private const float ListWidth = 1000f;
    private const float ListHeight = 360f;
    private const float RowHeight = 64f;

    /// <summary>
    /// Open assigns these after adding the component, so the methods below test them for null
    /// before use.
    /// </summary>
    public InputField? pathField;
    public ScrollRect? list;
    public RectTransform? listContent;
    public Text? folderLabel;
    public Text? message;
    public ProfilePictureView? preview;

    /// <summary>
    /// Set by Open. Without a canvas and group, Close skips the leaving step and just invokes the
    /// callback.
    /// </summary>
    [NotCopied] private Action? _closed;
    [NotCopied] private Canvas? _canvas;
    [NotCopied] private CanvasGroup? _group;
    [NotCopied] private bool _closing;

    /// <summary>The folder listed now.</summary>
    public string Folder { get; private set; } = "";

    /// <summary>Entries listed now: folders first, then pictures (full paths).</summary>
    public IReadOnlyList<string> Listed => _listed;

    /// <summary>
    /// Listed hands out this same list, so a reference kept across a ShowFolder call sees its
    /// contents replaced.
    /// </summary>
    [NotCopied] private readonly List<string> _listed = new();

    /// <summary>What the panel last told the player.</summary>
    public string Message => message?.Value ?? "";

    /// <summary>Opens the picture chooser over whatever shows, listing <paramref name="folder"/> (else the Pictures folder).</summary>
    public static ProfilePicturePanel Open(Game game, Action? closed = null, string? folder = null)
    {
        var theme = UiTheme.Default;
        var (canvas, panel, group) = Overlay(game, CanvasName, PanelSize, sortingOrder: 62);
        var c = canvas.GameObject.AddComponent<ProfilePicturePanel>();
        c._canvas = canvas;
        c._group = group;
        c._closed = closed;
        var p = panel.Transform;
        var scope = panel.GameObject.AddComponent<NavigationScope>();
        scope.OnBack.AddListener(c.Close);

        var title = Label(p, "Title", "PROFILE PICTURE", 60, 40, 900, 90, theme.FontTitle, theme.Accent, bold: true);
        title.Glow = true;

        c.preview = ProfileAvatar.Create(p, "Preview", 300);
        // The view sits on the inner picture, which is stretched inside the ring. Placing the
        // parent moves ring and picture together.
        At(c.preview.image!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!, 80, 170, 300, 300);
        var useDefault = Button(p, "Use Default", "USE DEFAULT", 60, 510, 340, 84, UiIcon.User, theme.TextDim, theme.FontSmall + 2);
        useDefault.OnClick.AddListener(c.UseDefault);
        var back = Button(p, "Back", "BACK", 60, PanelSize.Y - 140, 340, 92, UiIcon.ArrowLeft, theme.TextDim);
        back.OnClick.AddListener(c.Close);

        // Left edge of the right-hand column: 480 + 1000 ends at 1480, 80 short of the panel's
        // 1560. The path field ends at 1260 and USE starts at 1280.
        const float x = 480f;
        Label(p, "Path Label", "Picture file", x, 160, 300, 60, theme.FontSmall, theme.TextDim);
        var field = UiFactory.CreateInputField(p, "Path", "/home/you/Pictures/me.png");
        At(field.GetComponent<RectTransform>()!, x, 214, ListWidth - 220, 84);
        field.OnEndEdit.AddListener(c.OnPathEdited);
        c.pathField = field;
        var use = Button(p, "Use", "USE", x + ListWidth - 200, 214, 200, 84, UiIcon.Check, theme.Success);
        // The field's text is read at the moment of the press, not when the handler is attached.
        use.OnClick.AddListener(() => c.UsePath(field.Text));

        c.folderLabel = Label(p, "Folder", "", x, 316, ListWidth - 220, 50, theme.FontSmall, theme.TextDim);
        var home = Button(p, "Pictures", "PICTURES", x + ListWidth - 200, 310, 200, 60, UiIcon.Image, theme.Accent, theme.FontSmall);
        home.OnClick.AddListener(() => c.ShowFolder(PicturesFolder.Find()));

        var scroll = UiFactory.CreateScrollList(p, "Files", new Vector2(ListWidth, ListHeight), out var content, spacing: 4f);
        At(scroll.GetComponent<RectTransform>()!, x, 380, ListWidth, ListHeight);
        c.list = scroll;
        c.listContent = content;

        c.message = Label(p, "Message", "Pick a picture from the list, type its path, or drop a picture file on the window.",
            x, 380 + ListHeight + 12, ListWidth, 56, theme.FontSmall, theme.TextDim);
        c.message.Wrap = true;
        Label(p, "Rules", "PNG, JPEG, BMP, GIF or TGA, up to 20 MB. It is scaled down to 256 pixels.",
            x, 380 + ListHeight + 70, ListWidth, 40, theme.FontSmall, theme.TextDim.WithAlpha(0.7f));

        scope.FirstSelected = field;
        // Must follow the assignments of folderLabel, list and listContent: without listContent,
        // ShowFolder returns before it makes any row.
        c.ShowFolder(folder ?? PicturesFolder.Find());
        Enter(group, panel.RectTransform);
        game.Log.Info("Profile picture panel opened.");
        return c;
    }

    protected override void Update()
    {
        // A file dropped on the window while the panel is open is taken as the picture.
        var dropped = Game.Input.DroppedFiles;
        // Takes the first of several dropped files, and none once closing has begun.
        if (dropped.Count > 0 && !_closing) UsePath(dropped[0]);
    }

    /// <summary>Tries a file as the picture; a folder is listed instead.</summary>
    public void UsePath(string? path)
    {
        // Quotes go first, since a quoted path would miss both prefix tests below. Null becomes an
        // empty path.
        path = path?.Trim().Trim('"') ?? "";
        if (path.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) path = Uri.UnescapeDataString(path["file://".Length..]);
        if (path.StartsWith("~/", StringComparison.Ordinal)) path = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), path[2..]);
        // A folder is listed and the method ends here, so the stored picture and the message stay
        // as they were.
        if (path.Length > 0 && Directory.Exists(path))
        {
            ShowFolder(path);
            return;
        }
        // Shows the cleaned path without raising the field's change event. An empty path leaves
        // the field alone but still goes to Choose, whose message is shown.
        if (path.Length > 0) pathField?.SetTextWithoutNotify(path);
        var result = ProfilePicture.Choose(Game.Prefs, Game.Log, path);
        Say(result.Message, result.Ok ? UiTheme.Default.Success : UiTheme.Default.Failure);
        if (result.Ok) preview?.Refresh();
    }

    public void UseDefault()
    {
        // The preview refreshes whether or not the save succeeded; the result decides just the
        // wording and colour of the message.
        var saved = ProfilePicture.Clear(Game.Prefs);
        preview?.Refresh();
        Say(saved ? "The default picture shows now." : "The default picture shows, but it could not be saved to disk.", saved ? UiTheme.Default.Success : UiTheme.Default.Failure);
        Game.Log.Info("Profile picture: back to the default.");
    }

    public void Close()
    {
        // The flag is never reset, so pressing Back and Escape together cannot hand on the
        // callback twice.
        if (_closing) return;
        _closing = true;
        if (_canvas.OrNull() is { } canvas && _group.OrNull() is { } group) Leave(Game, canvas, group, _closed);
        else _closed?.Invoke();
    }

    /// <summary>Lists a folder: a way up, its folders, then its pictures.</summary>
    public void ShowFolder(string folder)
    {
        Folder = folder;
        if (folderLabel is not null) folderLabel.Value = Shorten(folder, 52);
        _listed.Clear();
        // Without a content rectangle the folder name is still updated and _listed stays empty.
        if (listContent is not { } content) return;
        // Both loops walk a copy, because the child collection may change underneath them. A row
        // still attached after Destroy is switched off so it does not show among the new ones.
        foreach (var child in content.Transform.Children.ToArray()) Game.Destroy(child.GameObject);
        foreach (var child in content.Transform.Children.ToArray()) child.GameObject.SetActive(false);

        // Trimming the end separator matters: "/home/me/Pictures/" would otherwise give
        // "/home/me/Pictures" and the up row would lead nowhere. A root has no parent and gets no
        // such row.
        var parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(folder));
        if (!string.IsNullOrEmpty(parent)) Row(content, "Up", "..  (up one folder)", UiIcon.ArrowUp, () => ShowFolder(parent));
        var folders = PicturesFolder.ListFolders(folder);
        var pictures = PicturesFolder.ListPictures(folder);
        foreach (var f in folders)
        {
            // The up row is not recorded, so an index in _listed can differ from the row's place
            // on screen.
            _listed.Add(f);
            Row(content, "Folder " + Path.GetFileName(f), Path.GetFileName(f) + "/", UiIcon.ArrowRight, () => ShowFolder(f));
        }
        foreach (var pic in pictures)
        {
            _listed.Add(pic);
            Row(content, "File " + Path.GetFileName(pic), Path.GetFileName(pic), UiIcon.Image, () => UsePath(pic));
        }
        // Both lists being empty can mean an empty folder or a missing one, so the text checks
        // which. The up row may still stand above it.
        if (folders.Count == 0 && pictures.Count == 0)
        {
            var none = UiFactory.CreateText(content.Transform, "Empty", Directory.Exists(folder) ? "No pictures here." : "This folder does not exist.", UiTheme.Default.FontSmall, TextAnchor.MiddleCenter, UiTheme.Default.TextDim);
            none.RectTransform.SizeDelta = new Vector2(0, RowHeight);
        }
        // Resets the scroll, so a new folder does not inherit the offset of the one before.
        if (list is not null) list.VerticalNormalizedPosition = 1f;
    }

    private void OnPathEdited(string text)
    {
        // Enter takes the path; clicking elsewhere only ends the edit.
        var input = Game.Input;
        // Ending an edit also happens on losing focus, so the key is checked in the same frame.
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) UsePath(text);
    }

    private void Row(RectTransform content, string name, string label, UiIcon icon, Action pick)
    {
        var theme = UiTheme.Default;
        var rt = UiFactory.CreateRect(content.Transform, name, new Vector2(0, RowHeight));
        var bg = rt.GameObject.AddComponent<Image>();
        bg.Shape = UiShape.Rounded;
        bg.CornerRadius = 14;
        bg.Look = UiLook.Highlight;
        bg.Color = theme.Accent;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.OnClick.AddListener(pick);
        var ic = UiFactory.CreateIcon(rt.Transform, "Icon", icon, 34, theme.Accent);
        ic.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(34, 34));
        var text = UiFactory.CreateText(rt.Transform, "Label", label, theme.FontSmall, TextAnchor.MiddleLeft);
        text.Wrap = false;
        text.BestFit = true;
        // Anchored to the whole row and 96 narrower, starting at 72: the label clears the icon,
        // which ends at 54, and stops 24 before the right edge.
        var tr = text.RectTransform;
        tr.AnchorMin = Vector2.Zero;
        tr.AnchorMax = Vector2.One;
        tr.Pivot = new Vector2(0, 0.5f);
        tr.AnchoredPosition = new Vector2(72, 0);
        tr.SizeDelta = new Vector2(-96, 0);
    }

    private void Say(string text, Color colour)
    {
        if (message is null) return;
        message.Value = text;
        message.Color = colour;
    }

    /// <summary>Long paths keep their end, which names the folder.</summary>
    private static string Shorten(string path, int max) => path.Length <= max ? path : "…" + path[^(max - 1)..];
}
