using System.Numerics;
using Gobbleroo.Engine;

namespace Gobbleroo;

/// <summary>Builders for the level popups: panels with a ribbon title, rows of goals, stars and buttons.</summary>
public static class LevelUi
{
    public static readonly Color Ribbon = Color.FromHex("#E8553D");
    public static readonly Color RibbonEdge = Color.FromHex("#FFC94D");
    public static readonly Color Cocoa = Color.FromHex("#6B3518");
    public static readonly Color Leaf = ShellTheme.Leaf;
    public static readonly Color Sky = Color.FromHex("#3D8FD8");
    public static readonly Color Plum = ShellTheme.Plum;
    public static readonly Color Honey = ShellTheme.Honey;

    /// <summary>A popup with a cream panel, and a ribbon at its top carrying <paramref name="title"/>.</summary>
    public static Popup Panel(string name, GameObject canvas, Vector2 size, int order, string title, out TextRenderer titleText)
    {
        var popup = Popup.Create(name, canvas, size, order);
        var ribbon = ShellUi.Box("Ribbon", popup.content, new Vector2(Math.Min(size.X - 120, 620), 124), Ribbon, 0.5f, order + 2,
            new Vector2(0, size.Y / 2f - 8));
        ribbon.spriteRenderer.outline = 6f;
        ribbon.spriteRenderer.outlineColor = RibbonEdge;
        var label = ShellUi.Label("Title", ribbon, title, 64, Color.white, order + 3);
        label.textRenderer.outline = 4f;
        label.textRenderer.outlineColor = Cocoa;
        titleText = label.textRenderer;
        return popup;
    }

    public static TextRenderer Text(GameObject parent, string name, string text, float size, Color color, int order, Vector2 at, float wrap = 0f, bool bold = true)
        => ShellUi.Label(name, parent, text, size, color, order, at, wrap, bold).textRenderer;

    public static ShellButton Button(GameObject parent, string name, string caption, Color color, Vector2 at, Vector2 size, int order, Action onClick)
        => ShellUi.Button(name, parent, caption, size, color, at, order, onClick);

    /// <summary>The goal-row template: a goal picture on a plate with the number under it.</summary>
    public static GoalInfoSlot GoalRow(GameObject parent, int order)
    {
        var go = ShellUi.Box("GoalRow", parent, new Vector2(190, 210), Color.FromHex("#FFE9C7"), 0.25f, order);
        go.spriteRenderer.outline = 5f;
        go.spriteRenderer.outlineColor = Color.FromHex("#E2A04A");
        var pic = ShellUi.Box("Food", go, new Vector2(128, 128), Color.white, 0f, order + 1, new Vector2(0, 24));
        var num = ShellUi.Label("Count", go, "", 44, Cocoa, order + 2, new Vector2(0, -72));
        var row = go.AddComponent<GoalInfoSlot>();
        row.itemImage = pic.spriteRenderer;
        row.itemText = num.textRenderer;
        return row;
    }

    /// <summary>Lays out the children of a row container side by side, centred.</summary>
    public static void CentreRow(GameObject content, float spacing)
    {
        var kids = content.children.Where(GameObject.Alive).ToList();
        for (var i = 0; i < kids.Count; i++)
            kids[i].localPosition = new Vector3((i - (kids.Count - 1) / 2f) * spacing, 0, 0);
    }
}
