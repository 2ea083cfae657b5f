using Loomwise.Platform.Rendering;

namespace UI.Scripts.UIItem.StorePanel;

/// <summary>One entry of a skin list: its picture, its index, and whether it is unlocked and selected.</summary>
public class SkinUiData
{
    public SkinUiData(Sprite? mainImg, int index, bool isUnlock, bool isSelect)
    {
        MainImg = mainImg;
        Index = index;
        IsUnlock = isUnlock;
        IsSelect = isSelect;
    }

    public Sprite? MainImg { get; set; }

    public int Index { get; set; }

    public virtual bool IsUnlock { get; set; }

    public virtual bool IsSelect { get; set; }
}
