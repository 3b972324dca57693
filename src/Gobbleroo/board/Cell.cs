using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>
/// One square of the board: its kind, obstacle strength, position, fall and check links, and the piece on
/// it. The square's own sprite draws the tile; the child <see cref="childCellImage"/> draws its obstacle.
/// </summary>
public partial class Cell : Behaviour
{
    public bool isVisible = true;
    public e_CellType m_CellType = e_CellType.TYPE_Normal;
    public int m_PosRow, m_PosCol;
    public bool isSpwanable;
    public bool isEndOfRow;
    public int m_CellStrongNess = 1;
    public SpriteRenderer childCellImage;
    public List<Cell> m_AroundCell = new();
    public List<Cell> m_CheckCell = new();
    /// <summary>While it refers to a live effect object, this square neither refills nor lets a piece fall in.</summary>
    public GameObject destroying;
    public bool isCheckMe = true;
    public bool isFrom, isTo;
    public Item ChildItem;
    public float lastTime;

    public bool isLocked => m_CellType == e_CellType.TYPE_Lock;
    public bool isEmptyCell => ChildItem == null || !GameObject.Alive(ChildItem.gameObject);
    public Item GetChildItem() => isEmptyCell ? null : ChildItem;
    public Cell GetNextCell() => m_AroundCell.Count == 0 ? null : m_AroundCell[0];
    public bool IsDestroyingLive => GameObject.Alive(destroying);

    /// <summary>Ice, oven and refrigerator hold their piece: nothing falls into, out of or through them.</summary>
    public bool IsFrozen => m_CellType is e_CellType.TYPE_Ice or e_CellType.TYPE_Oven or e_CellType.TYPE_Refrigerator;

    public GridManager Grid => GridManager.instance;
    /// <summary>The session of the level the board was built for.</summary>
    public LevelSession Session => Grid?.Session ?? GameManager.Level;

    /// <summary>Puts a piece on this square (none empties it). The piece keeps its world position; the fall animates it.</summary>
    public void SetChildJelly(Item item)
    {
        ChildItem = item;
        if (item == null || item.gameObject == null) return;
        item.gameObject.SetParent(gameObject, worldPositionStays: true);
        item.ParentCell = this;
        item.gameObject.name = "item_" + gameObject.name;
        item.gameObject.localScale = new Vector3(item.scale.X, item.scale.Y, 0);
    }

    /// <summary>Copies a level-file square into this one and redraws its obstacle.</summary>
    public void setDataCell(DataCell data)
    {
        m_CellType = data.m_CellType;
        m_PosRow = data.m_PosRow;
        m_PosCol = data.m_PosCol;
        m_CellStrongNess = data.Strongness;
        isSpwanable = data.isSpwanable;
        isEndOfRow = data.isEndOfRow;
        updateCell();
    }

    /// <summary>Draws the obstacle picture by the square's kind and strength.</summary>
    public void updateCell()
    {
        if (childCellImage == null) return;
        var sprites = SpriteManager.instance;
        switch (m_CellType)
        {
            case e_CellType.TYPE_Normal:
                childCellImage.enabled = false;
                break;
            case e_CellType.TYPE_Lock:
                break;
            case e_CellType.TYPE_Jar:
                ShowObstacle(sprites?.JarPicture(0), 4);
                break;
            case e_CellType.TYPE_Ice:
                ShowObstacle(sprites?.IcePicture(0), 4);
                break;
            case e_CellType.TYPE_Oven:
                ShowObstacle(sprites?.OvenPicture(m_CellStrongNess - 1), 2);
                break;
            case e_CellType.TYPE_Refrigerator:
                ShowObstacle(sprites?.RefrigeratorPicture(Math.Clamp(m_CellStrongNess - 1, 0, 3)), 4);
                break;
        }
    }

    public const string ExitMarkerName = "ExitMarker";

    /// <summary>On a level with bottles, an exit shows a chute at its lower edge, so the player sees where bottles must go.</summary>
    public void ShowExitMarker(bool levelHasBottles)
    {
        var marker = gameObject.Find(ExitMarkerName);
        if (!levelHasBottles || !isEndOfRow || m_CellType == e_CellType.TYPE_Lock) { marker?.SetActive(false); return; }
        marker ??= new GameObject(ExitMarkerName, gameObject) { localPosition = new System.Numerics.Vector3(0, -0.6f, 0) };
        marker.SetActive(true);
        if (marker.spriteRenderer == null)
            marker.AddSprite(SpriteManager.ExitMarkerPicture, new System.Numerics.Vector2(0.72f, 0.36f), SortingLayers.Item, 5);
    }

    private void ShowObstacle(string picture, int order)
    {
        childCellImage.enabled = true;
        childCellImage.sprite = picture;
        childCellImage.sortingOrder = order;
    }

    /// <summary>On which side of <paramref name="tCell"/> this square lies, by position only.</summary>
    public e_Side getSide(Cell tCell)
    {
        if (tCell == null) return e_Side.Default;
        int dr = m_PosRow - tCell.m_PosRow, dc = m_PosCol - tCell.m_PosCol;
        if (dr == 0 && dc > 0) return e_Side.Right;
        if (dr == 0 && dc < 0) return e_Side.Left;
        if (dc == 0 && dr > 0) return e_Side.Up;
        if (dc == 0 && dr < 0) return e_Side.Down;
        if (dr < 0 && dc > 0) return e_Side.RightDown;
        if (dr > 0 && dc > 0) return e_Side.RightUp;
        if (dr > 0 && dc < 0) return e_Side.LeftUp;
        if (dr < 0 && dc < 0) return e_Side.Leftdown;
        return e_Side.Default;
    }

    public override void Update()
    {
        Refill();
    }

    /// <summary>An empty entry square refills its column, at most once per 0.1 s.</summary>
    private void Refill()
    {
        if (Session.isGamePaused || !Session.isSpawnAllow) return;
        if (IsDestroyingLive || !isCheckMe || !isEmptyCell || !isSpwanable) return;
        if (m_CellType != e_CellType.TYPE_Normal && m_CellType != e_CellType.TYPE_Jar) return;
        if (Time.time - lastTime < 0.1f) return;
        Grid?.SpawnColumn(this);
        lastTime = Time.time;
    }
}
