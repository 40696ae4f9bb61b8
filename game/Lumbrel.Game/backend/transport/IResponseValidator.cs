/*
 * Judges a response for RestClient, which puts the intercepted error in its place when Validate
 * returns false.
 */
namespace Lumbrel.Backend.Transport;

public interface IResponseValidator
{
    bool Validate(IRestResponse? response);
}
