using System.Numerics;

namespace Loomwise.Platform.UI;

/// <summary>
/// The root of a screen-space UI: lays its tree out over the whole window, scaled from a reference resolution.
/// </summary>
/// <remarks>
/// <para>Fitting is "expand": the scale factor is the smaller of screen width / reference width and screen
/// height / reference height, and the canvas rect is the screen size divided by it, so the whole reference
/// area is always visible whatever the window's aspect. A <see cref="MinimumScaleFactor"/> keeps a small window from
/// shrinking the UI below a readable size; the canvas rect is then smaller than the reference area. The canvas node sits at the screen centre (in pixels)
/// with the scale factor as its scale, so the world position of every node below it is in screen pixels from
/// the bottom-left corner, while their rects are in canvas units.</para>
/// <para>Put it on a scene root. It brings its own <see cref="RectTransform"/>. The host calls
/// <see cref="LayoutAll"/> once per frame before drawing; the event system does so before it handles input.</para>
/// </remarks>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    [SerializeField]
    private Vector2 mReferenceResolution = DefaultReferenceResolution;

    [SerializeField]
    private int mSortingOrder;

    [SerializeField]
    private float mMinimumScaleFactor;

    private Vector2 mScreenSize = DefaultReferenceResolution;
    private float mScaleFactor = 1f;

    internal RectTransform? mOwnRect;
    internal int mRegistrationOrder;

    /// <summary>The design resolution the UI is authored in.</summary>
    public Vector2 ReferenceResolution
    {
        get => mReferenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive width and height.");
            }

            mReferenceResolution = value;
            NoteUiChange();
        }
    }

    /// <summary>Canvases with a higher order draw above and are hit first; equal orders go by when they were enabled.</summary>
    public int SortingOrder
    {
        get => mSortingOrder;
        set
        {
            mSortingOrder = value;
            NoteUiChange();
        }
    }

    /// <summary>The fewest screen pixels per canvas unit, whatever the screen size; 0 (the default) sets no floor.</summary>
    public float MinimumScaleFactor
    {
        get => mMinimumScaleFactor;
        set
        {
            if (!(value >= 0f && float.IsFinite(value)))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A minimum scale factor is a finite number, 0 or more.");
            }

            mMinimumScaleFactor = value;
            NoteUiChange();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            Refresh();
            return mScaleFactor;
        }
    }

    /// <summary>The canvas rect's size in canvas units: the screen size divided by the scale factor.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return mScreenSize / mScaleFactor;
        }
    }

    /// <summary>The screen size in pixels the canvas is laid out for.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            Refresh();
            return mScreenSize;
        }
    }

    public RectTransform RectTransform
    {
        get
        {
            if (mOwnRect is null || mOwnRect.IsDestroyed)
            {
                mOwnRect = RectTransform.GetOrAdd(Node);
                mOwnRect.mCanvas = this;
                NoteUiChange();
                mOwnRect.Pivot = new Vector2(0.5f, 0.5f);
            }

            return mOwnRect;
        }
    }

    /// <summary>Lays out every enabled canvas of <paramref name="engine"/>.</summary>
    /// <remarks>When nothing in the UI and the screen's size has changed since the last pass, every rect is still where
    /// that pass put it, and the pass is skipped.</remarks>
    public static void LayoutAll(Engine engine)
    {
        if (UiRegistry.Find(engine) is not { } registry || registry.IsLaidOut(engine))
        {
            return;
        }

        var canvases = ScratchList<Canvas>.Rent();
        registry.GetCanvasesInDrawOrder(canvases);
        foreach (var canvas in canvases)
        {
            canvas.Layout();
        }

        ScratchList<Canvas>.Return(canvases);
        registry.KeepLayout(engine);
    }

    /// <summary>Fills <paramref name="into"/> with the enabled canvases of <paramref name="engine"/>, bottom first.</summary>
    public static void GetCanvasesInDrawOrder(Engine engine, List<Canvas> into)
    {
        into.Clear();
        UiRegistry.Find(engine)?.GetCanvasesInDrawOrder(into);
    }

    /// <summary>Fits the canvas to the screen and moves every rect below it (inactive ones too) with its anchors.</summary>
    public void Layout()
    {
        UpdateTransform();
        var own = RectTransform;
        var rect = own.Rect;
        for (var i = 0; i < Node.ChildCount; i++)
        {
            LayoutTree(Node.GetChild(i), rect);
        }
    }

    /// <summary>Fills <paramref name="into"/> with the graphics to draw, bottom first: hierarchy order, a node before its children.</summary>
    /// <remarks>Graphics on inactive nodes and disabled graphics are left out; clipping and alpha are for the renderer
    /// to read from each graphic (<see cref="Graphic.GetClipRect"/>, <see cref="Graphic.DrawColor"/>).</remarks>
    public void GetGraphicsInDrawOrder(List<Graphic> into)
    {
        into.Clear();
        if (IsActiveAndEnabled)
        {
            CollectGraphics(Node, into);
        }
    }

    protected override void Awake()
    {
        _ = RectTransform;
        UpdateTransform();
    }

    protected override void OnEnable()
    {
        UiRegistry.For(Engine).Add(this);
        NoteUiChange();
    }

    protected override void OnDisable()
    {
        UiRegistry.For(Engine).Remove(this);
        NoteUiChange();
    }

    protected override void OnDestroy()
    {
        if (mOwnRect is { } own && own.mCanvas == this)
        {
            own.mCanvas = null;
            NoteUiChange();
        }
    }

    /// <summary>Reads the screen size; a zero or negative size (a minimised window) keeps the last layout.</summary>
    private void Refresh()
    {
        var input = Node.Engine?.Input;
        var screen = input is null ? mReferenceResolution : new Vector2(input.ScreenWidth, input.ScreenHeight);
        if (screen.X > 0 && screen.Y > 0)
        {
            mScreenSize = screen;
            mScaleFactor = MathF.Max(MathF.Min(screen.X / mReferenceResolution.X, screen.Y / mReferenceResolution.Y), mMinimumScaleFactor);
        }
    }

    internal void UpdateTransform()
    {
        Refresh();
        Node.Position = new Vector3(mScreenSize.X / 2, mScreenSize.Y / 2, Node.Position.Z);
        Node.LocalScale = new Vector3(mScaleFactor, mScaleFactor, 1f);
    }

    private static void LayoutTree(Node node, Rect parentRect)
    {
        var rect = Rect.Zero;
        if (RectTransformOf(node) is { } own)
        {
            own.SyncTo(parentRect);
            rect = own.RectFor(own.SizeIn(parentRect));
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            LayoutTree(children[i], rect);
        }
    }

    // GetComponent<RectTransform>() without the generic type test, which costs more than the layout itself.
    private static RectTransform? RectTransformOf(Node node)
    {
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectTransform own && !own.IsDestroyed)
            {
                return own;
            }
        }

        return null;
    }

    private static void CollectGraphics(Node node, List<Graphic> into)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                into.Add(graphic);
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.GetComponent<Canvas>() is null)
            {
                CollectGraphics(child, into);
            }
        }
    }
}
