using System.Collections;
using Template.Scripts.DI;
using Template.Scripts.Monetization;
using Template.Scripts.Utils;
using Engine.UI;

namespace Template.Scripts.UI;

/// <summary>
/// Shows the player's money in the short money form ("$250", "$1,2K") on the text of its own
/// object: written at the start pass and again in any frame that finds the balance changed, so
/// payments and purchases show up within the frame they happen in (or the next one).
/// </summary>
public class MoneyText : InjectedMono
{
    [In, NonSerialized] private MoneySystem _money;
    [Get, NonSerialized] private Text _text;

    [NonSerialized] private int _shown;
    [NonSerialized] private bool _written;

    /// <summary>Writes the balance; logs an error when the text is missing.</summary>
    public override void OnSyncStart()
    {
        if (ScreenFields.Require(this, _text, nameof(_text))) Refresh();
    }

    /// <summary>Writes the balance again when it changed since it was last written.</summary>
    protected override void OnFrame()
    {
        if (!_written || MoneySystem.PlayerMoney != _shown) Refresh();
    }

    /// <remarks>
    /// No last-call routine: there is nothing to do after the start pass, and this text usually
    /// sits in a group that another screen hides during that pass (the money group, a result
    /// view), where the engine would refuse the routine with an error.
    /// </remarks>
    public override IEnumerator OnSyncLastCallRoutine() => null;

    private void Refresh()
    {
        if (_text == null) return;
        _shown = MoneySystem.PlayerMoney;
        _text.Value = StringUtils.ToKMB(_shown);
        _written = true;
    }
}
