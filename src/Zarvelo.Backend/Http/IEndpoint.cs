using Microsoft.AspNetCore.Routing;

namespace Zarvelo.Backend.Http;

/// <summary>One HTTP service. It is switched on by a line in <see cref="HttpServer"/>'s list.</summary>
internal interface IEndpoint
{
    void Map(IEndpointRouteBuilder routes);
}
