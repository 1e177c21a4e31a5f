/*
 * Start-up settings for the currency service: when the module list runs CreateComponent, the
 * assigned database goes to CurrencyController.Init.
 */
namespace Quillon;

[RegisterModule("Currencies")]
public sealed class CurrencyInitModule : InitModule
{
    public CurrencyDatabase? currenciesDatabase;

    public CurrencyDatabase? Database => currenciesDatabase;

    public override string ModuleName => "Currencies";

    public override void CreateComponent() => CurrencyController.Init(currenciesDatabase);
}
