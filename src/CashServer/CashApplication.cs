using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace CashServer;

/// <summary>What Kestrel runs for each request: a plain HTTP context handed to the router.</summary>
internal sealed class CashApplication : IHttpApplication<HttpContext>
{
    private readonly CashRouter _router;

    public CashApplication(CashRouter router) => _router = router;

    public HttpContext CreateContext(IFeatureCollection contextFeatures) => new DefaultHttpContext(contextFeatures);

    public Task ProcessRequestAsync(HttpContext context) => _router.Handle(context);

    public void DisposeContext(HttpContext context, Exception? exception)
    {
    }
}
