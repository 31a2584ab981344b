using Kerbside.Engine.Input;
using Kerbside.shared;

namespace Kerbside.menus;

/// <summary>
/// The back key (Esc, or the gamepad's Start) closes the topmost open page of the menu, one page per press. Pages are listed
/// topmost first; a page that closes itself on the key (settings) or cannot be left (loading) is listed with no action.
/// </summary>
public sealed class MenuBackKey : Behaviour
{
    readonly List<(GameObject? page, Action? close)> pages = new();

    public void Add(GameObject? page, Action? close) => pages.Add((page, close));

    protected override void Update()
    {
        if (!Input.GetBindingDown(GameBindings.Pause)) return;
        foreach (var (page, close) in pages)
        {
            if (page == null || !page.activeInHierarchy) continue;
            close?.Invoke();
            return;
        }
    }
}
