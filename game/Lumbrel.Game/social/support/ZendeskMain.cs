namespace Lumbrel.Social.Support;

/// <summary>The customer-support screen's object. Until its own subsystem is built it does nothing.</summary>
public class ZendeskMain : Behaviour
{
}
