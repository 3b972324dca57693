// The web API's side door: who owns a token (cached for a short while) and recording results.
import { requestHeaders } from './request-context.js';

export class ApiUnavailable extends Error {}

const NEGATIVE_CACHE_MS = 5000;
const CACHE_LIMIT = 50000;

/** The account fields the match server keeps, with types checked. */
export function readAccount(o) {
  const int = v => (Number.isInteger(v) ? v : 0);
  if (!o || !Number.isInteger(o.id)) return null;
  return {
    id: o.id,
    name: typeof o.name === 'string' ? o.name : '',
    win_count: int(o.win_count),
    played_count: int(o.played_count),
    belt_color: int(o.belt_color),
    belt_medal: int(o.belt_medal),
    belt_win: int(o.belt_win),
    profile_image: typeof o.profile_image === 'string' ? o.profile_image : '',
  };
}

export class ApiClient {
  constructor({ apiUrl, internalSecret, tokenCacheMs, tokenTrustMs, apiTimeoutMs }, log, now = Date.now) {
    this.base = apiUrl;
    this.secret = internalSecret;
    this.cacheMs = tokenCacheMs;
    this.trustMs = tokenTrustMs;
    this.timeoutMs = apiTimeoutMs;
    this.log = log;
    this.now = now;
    this.cache = new Map();
  }

  async post(pathName, body) {
    let response;
    try {
      response = await fetch(new URL(pathName, this.base), {
        method: 'POST',
        headers: { 'Content-Type': 'application/json', 'X-Internal-Secret': this.secret, ...requestHeaders() },
        body: JSON.stringify(body),
        signal: AbortSignal.timeout(this.timeoutMs),
      });
    } catch (e) {
      throw new ApiUnavailable(`web API not reached: ${e.message}`);
    }
    let json = null;
    try { json = await response.json(); } catch { /* an empty or non-JSON body reads as null */ }
    return { status: response.status, json };
  }

  /**
   * The account of a token, null when the API does not know it. While the API cannot be asked, a token it
   * vouched for within the trust period still counts; otherwise this throws ApiUnavailable.
   */
  async tokenOwner(token) {
    const hit = this.cache.get(token);
    if (hit && hit.expires > this.now()) return hit.account;
    try {
      return await this.askOwner(token);
    } catch (e) {
      if (e instanceof ApiUnavailable && hit?.account && this.now() - hit.verifiedAt <= this.trustMs) return hit.account;
      throw e;
    }
  }

  async askOwner(token) {
    const { status, json } = await this.post('internal/token_owner', { token });
    let account;
    if (status === 200 && (account = readAccount(json))) {
      this.remember(token, account, this.cacheMs);
      return account;
    }
    if (status === 404) {
      this.remember(token, null, Math.min(this.cacheMs, NEGATIVE_CACHE_MS));
      return null;
    }
    if (status === 403) this.log.error('web API refused the internal secret', { status });
    throw new ApiUnavailable(`token check answered ${status}`);
  }

  remember(token, account, ms) {
    this.cache.delete(token);
    if (this.cache.size >= CACHE_LIMIT) this.cache.delete(this.cache.keys().next().value);
    this.cache.set(token, { account, expires: this.now() + ms, verifiedAt: this.now() });
  }

  /** After a match, cached accounts take the counts and belt the API recorded. */
  refresh(account) {
    for (const entry of this.cache.values()) {
      if (entry.account?.id === account.id) entry.account = { ...entry.account, ...account };
    }
  }

  /** Records a match result once (the outbox retries); throws ApiUnavailable when the API did not take it. */
  async matchResult(body) {
    const { status, json } = await this.post('internal/match_result', body);
    if (status === 200) return (json?.players ?? []).map(readAccount).filter(Boolean);
    if (status === 400) throw new Error(`refused: ${json?.message ?? status}`);
    throw new ApiUnavailable(`answered ${status}`);
  }
}
