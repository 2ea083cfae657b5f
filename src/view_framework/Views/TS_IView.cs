namespace Tessera;

/// <summary>The operations of a view as one contract. No framework type implements it; it stays for code written against it.</summary>
public interface TS_IView
{
    void OnInitView();

    void OnOpenView(params TS_ViewData[] values);

    void OnCloseView();

    void OnDestoryView();

    void CloseView();
}
