using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Shell;

namespace Gobbleroo.Play;

/// <summary>Builders for the level popups: titled windows, rows of goals, text and buttons placed in one call.</summary>
public static class LevelUi
{
    /// <summary>The plate behind a goal picture, and its edge.</summary>
    public static readonly Color Plate = Color.FromHex("#FFE9C7"), PlateEdge = Color.FromHex("#E2A04A");

    /// <summary>A popup on the top layer at <paramref name="order"/> with a ribbon carrying <paramref name="title"/>.</summary>
    public static Popup Panel(string name, GameObject canvas, Vector2 size, int order, string title, out TextRenderer titleText)
    {
        var popup = Popup.Create(name, canvas, size, order, title: title);
        titleText = popup.titleText;
        return popup;
    }

    public static TextRenderer Text(GameObject parent, string name, string text, float size, Color color, Vector2 at, float wrap = 0f, bool bold = true)
        => UiFactory.Label(parent, text, size, color, bold, width: wrap, name: name).At(at.X, at.Y).renderer;

    public static UiButton Button(GameObject parent, string name, string caption, UiButtonStyle style, Vector2 at, Vector2 size, Action onClick)
        => UiFactory.Button(parent, caption, onClick, style, size, name: name).At(at.X, at.Y);

    /// <summary>The goal-row template: a goal picture on a plate with the number under it.</summary>
    public static GoalInfoSlot GoalRow(GameObject parent)
    {
        var go = UiFactory.Panel(parent, new Vector2(190, 210), Plate, 0.25f, 5f, PlateEdge, "GoalRow").gameObject;
        var pic = UiFactory.Panel(go, new Vector2(128, 128), Color.white, 0f, name: "Food").At(0, 24);
        var num = UiFactory.Label(go, "", 44, UiTheme.TextColor, name: "Count").At(0, -72);
        var row = go.AddComponent<GoalInfoSlot>();
        row.itemImage = pic.renderer;
        row.itemText = num.renderer;
        return row;
    }

    /// <summary>Lays out the children of a row container side by side, centred.</summary>
    public static void CentreRow(GameObject content, float spacing)
    {
        var kids = content.children.Where(k => GameObject.Alive(k) && k.activeSelf).ToList();
        for (var i = 0; i < kids.Count; i++)
            kids[i].localPosition = new Vector3((i - (kids.Count - 1) / 2f) * spacing, 0, 0);
    }
}
