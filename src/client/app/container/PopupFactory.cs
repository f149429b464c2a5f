/*
 * Resolves the requested type through the container; the result must be an IPopup.
 */
namespace Twinsight.App;

public sealed class PopupFactory(DIContainer container) : Service, IFactoryService<IPopup>
{
    public IPopup GetService(Type type) => (IPopup)container.Resolve(type);
}
