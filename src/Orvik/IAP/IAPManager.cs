namespace Orvik;

/// <summary>Lists the app's in-app products. There is no purchase flow in this build.</summary>
public class IAPManager : SingletonMono<IAPManager>
{
    private List<IAPProductSO> _iapProductSOs = new();

    public List<IAPProductSO> IAPProductSOs { get => _iapProductSOs; set => _iapProductSOs = value; }
}
