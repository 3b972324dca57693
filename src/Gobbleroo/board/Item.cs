using System.Numerics;
using Gobbleroo.Engine;
using Gobbleroo.Core;

namespace Gobbleroo.Board;

/// <summary>One piece on the board: its food, its kind (plain, special or bottle) and its square.</summary>
public partial class Item : Behaviour
{
    public e_ItemFoodType m_ItemType = e_ItemFoodType.TYPE_Apple;
    public e_ItemSpecialType m_SpecialItemType = e_ItemSpecialType.TYPE_Normal;
    public SpriteRenderer myImage;
    public SpriteRenderer childImage;
    public GameObject childImageObject;
    public Cell ParentCell;
    public GameObject GlowEffect;
    public int m_ItemStrongNess = 1;
    public bool isIntrectable;
    /// <summary>Time factor of the first drop into the board.</summary>
    public float moveDownFromSpawn = PieceTuning.MoveDownFromSpawn;
    /// <summary>Time factor of a fall from square to square.</summary>
    public float moveDown = PieceTuning.MoveDown;
    /// <summary>Resting scale: the template's, 0.5 inside an oven, 0.9 after leaving one.</summary>
    public Vector2 scale = new(PieceTuning.RestingScale, PieceTuning.RestingScale);
    public bool isFired;
    public Cell targetCell;
    public Template touchParticle;

    public override void Start()
    {
        myImage = gameObject.spriteRenderer;
        isIntrectable = true;
        gameObject.localScale = new Vector3(scale.X, scale.Y, 0);
        GlowEffect?.SetActive(false);
    }

    /// <summary>Copies a level-file item into this piece and redraws it.</summary>
    public void setDataJelly(DataItem data)
    {
        m_ItemType = data.FoodType;
        m_SpecialItemType = data.FoodSpecialType;
        m_ItemStrongNess = data.Strongness;
        UpdateItemSprite();
    }

    /// <summary>Picks the piece's picture and overlay from its kind and food.</summary>
    public void UpdateItemSprite()
    {
        var sprites = SpriteManager.instance;
        var image = myImage ?? gameObject.spriteRenderer;
        if (image == null || sprites == null) return;
        if (ParentCell != null && ParentCell.m_CellType == e_CellType.TYPE_Oven)
        {
            scale = new Vector2(0.5f, 0.5f);
            gameObject.localPosition = new Vector3(0, -0.07f, 0);
            image.sortingOrder = 3;
        }
        var lateLevel = GameManager.muliplayerGameMode == MultiplayerMode.none && GameManager.currentLevelNo > 200;
        SetOverlay(null);
        switch (m_SpecialItemType)
        {
            case e_ItemSpecialType.TYPE_Normal:
                var food = sprites.FoodPicture(m_ItemType);
                if (food != null) image.sprite = food;
                break;
            case e_ItemSpecialType.TYPE_Bomb:
                image.sprite = (lateLevel ? sprites.FoodBomb2Picture(m_ItemType) : sprites.FoodBombPicture(m_ItemType)) ?? image.sprite;
                AddGlow();
                break;
            case e_ItemSpecialType.TYPE_Horizontal:
                image.sprite = sprites.FoodPicture(m_ItemType) ?? image.sprite;
                SetOverlay(sprites.img_HRocketSprite);
                AddGlow();
                break;
            case e_ItemSpecialType.TYPE_Verticle:
                image.sprite = sprites.FoodPicture(m_ItemType) ?? image.sprite;
                SetOverlay(sprites.img_VRocketSprite);
                AddGlow();
                break;
            case e_ItemSpecialType.TYPE_ColorFullCocktail:
                image.sprite = lateLevel ? sprites.img_MartiniGlass : sprites.img_ColorCocktailPowerSprite;
                AddGlow();
                AddLightning();
                break;
            case e_ItemSpecialType.TYPE_Moveble:
                image.sprite = sprites.img_ChampaignBottle;
                break;
        }
        ShowFoodMark(image);
    }

    private GameObject _foodMark;

    /// <summary>With the colour-blind setting on, a food (plain, rocket or bomb) carries its shape mark in a corner.</summary>
    private void ShowFoodMark(SpriteRenderer image)
    {
        var food = (int)m_ItemType;
        var wanted = ComfortSettings.FoodMarks && ArtNames.HasFoodPicture(food)
            && m_SpecialItemType is not (e_ItemSpecialType.TYPE_ColorFullCocktail or e_ItemSpecialType.TYPE_Moveble);
        if (!wanted)
        {
            _foodMark?.SetActive(false);
            return;
        }
        if (!GameObject.Alive(_foodMark)) _foodMark = new GameObject("FoodMark", gameObject);
        _foodMark.SetActive(true);
        var side = Math.Min(image.size.X, image.size.Y);
        _foodMark.localPosition = new Vector3(image.size.X * 0.29f, image.size.Y * 0.29f, 0);
        _foodMark.spriteRenderer ??= new SpriteRenderer();
        _foodMark.spriteRenderer.sprite = ArtNames.FoodMark(food);
        _foodMark.spriteRenderer.size = new Vector2(side * 0.44f, side * 0.44f);
        _foodMark.spriteRenderer.sortingLayerName = image.sortingLayerName;
        _foodMark.spriteRenderer.sortingOrder = image.sortingOrder + 3;
    }

    private void SetOverlay(string picture)
    {
        if (childImage == null) return;
        childImage.enabled = picture != null;
        if (picture != null) childImage.sprite = picture;
    }

    /// <summary>A glow is added each time a special piece is redrawn.</summary>
    private void AddGlow()
    {
        var t = SpriteManager.instance?.GlowParticle;
        if (t == null) return;
        var glow = t.Instantiate(null, gameObject);
        glow.localPosition = Vector3.Zero;
    }

    /// <summary>The cocktail's crackle: one light of lightning over the piece, kept across redraws.</summary>
    private void AddLightning()
    {
        if (gameObject.Find(LightningName) != null) return;
        var bolt = new GameObject(LightningName, gameObject);
        var s = bolt.AddSprite(ArtNames.Fx.LightningBolt, new Vector2(0.85f, 0.85f), SortingLayers.Item, 2);
        s.additive = true;
        s.color = new Color(1f, 1f, 1f, 0.55f);
    }

    public const string LightningName = "Lightning";

    /// <summary>Removes the piece's object.</summary>
    public void DestroyMe() => GameObject.Destroy(gameObject);
}

/// <summary>Tuning of the piece template: resting scale and the fall time factors.</summary>
public static class PieceTuning
{
    /// <summary>Pieces rest a little inside their square so the checkerboard shows around them.</summary>
    public const float RestingScale = 0.92f;
    /// <summary>
    /// A fall of d squares lasts moveDown / 1000 × d seconds, clamped to 0.35–4 s: falls up to about six
    /// squares take the brisk minimum, a whole column a little longer, so a full board refills in about half a second.
    /// </summary>
    public const float MoveDown = 60f;
    public const float MoveDownFromSpawn = 65f;
}
